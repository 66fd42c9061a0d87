using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Production;

namespace Tindlewick.Ui;

/// <summary>
/// The upgrade menu: a list of the store's machines (stack and speed of each) and a list of its carriers (the
/// player's stack, then speed and stack of every hired worker), one showing at a time behind two tabs with
/// "new" badges. The rows are made at the first opening and refreshed at every later one. An upgrade closes
/// the menu so the camera can show it; the HUD opens the menu again a moment later.
/// </summary>
public sealed class UpgradeMenuController : MenuController
{
    public const string HasSeenFactoryUpgradeMenuKey = ProgressManager.HasSeenFactoryUpgradeMenuKey;
    public const string HasSeenWorkerUpgradeMenuKey = ProgressManager.HasSeenWorkerUpgradeMenuKey;
    public const float ReopenAfterUpgradeSeconds = 2.5f;

    /// <summary>Canvas units from one row's top to the next.</summary>
    public const float RowStep = 84f;

    /// <summary>Rows that fit the list at full size; a longer list is shrunk to fit.</summary>
    public const int VisibleRows = 6;

    public GameObject? factoryHolderObj;
    public GameObject? workerHolderObj;
    public GameObject? factoryTabObj;
    public GameObject? workerTabObj;
    public Transform? factoryNotifTransform;
    public Transform? workerNotifTransform;
    public Transform? factoryTransformSlot;
    public Transform? workerTransformSlot;
    public Prefab? factoryUpgradeHolderTemplate;
    public Prefab? workerUpgradeHolderTemplate;
    public readonly List<FactoryUpgradeHolder> _factoryUpgradeHolders = new();
    public readonly List<WorkerUpgradeHolder> _workerHolders = new();
    public readonly List<FactoryController> _machineList = new();
    public readonly List<PlayerController> _workerList = new();
    public bool _isWorkerOn;
    public MySceneType sceneType;

    private Action? hideFactoryBadge;
    private Action? hideWorkerBadge;

    private static bool IsEventStore(MySceneType scene) => scene is MySceneType.ValScene or MySceneType.EasScene;

    /// <summary>The producer list with both tabs; an event store has only carriers to upgrade.</summary>
    public override void OnExtraAwakeMethod()
    {
        hideFactoryBadge = () => factoryNotifTransform?.GameObject.SetActive(false);
        hideWorkerBadge = () => workerNotifTransform?.GameObject.SetActive(false);
        sceneType = (MySceneType)(GameManager.instance?.sceneIndex ?? GameObject.Scene.BuildIndex);
        var eventStore = IsEventStore(sceneType);
        factoryTabObj?.SetActive(!eventStore);
        factoryHolderObj?.SetActive(!eventStore);
        workerTabObj?.SetActive(true);
        workerHolderObj?.SetActive(eventStore);
        _isWorkerOn = true;
    }

    protected override void OnEnable()
    {
        CreateOrRefresh(_factoryUpgradeHolders, CreateFactoryHolders);
        UpdateBadge(HasSeenFactoryUpgradeMenuKey, IsShowing(factoryHolderObj), factoryNotifTransform, hideFactoryBadge!);
        if (_isWorkerOn)
        {
            CreateOrRefresh(_workerHolders, CreateWorkerHolders);
            UpdateBadge(HasSeenWorkerUpgradeMenuKey, IsShowing(workerHolderObj), workerNotifTransform, hideWorkerBadge!);
        }

        if (IsShowing(factoryHolderObj))
        {
            SetPreference(HasSeenFactoryUpgradeMenuKey);
        }
        else if (IsShowing(workerHolderObj))
        {
            SetPreference(HasSeenWorkerUpgradeMenuKey);
        }
    }

    /// <summary>The keyboard's way out.</summary>
    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    public void OnPressFactoryButton() => ShowList(HasSeenFactoryUpgradeMenuKey, factoryNotifTransform, hideFactoryBadge!, factoryHolderObj, workerHolderObj);

    public void OnPressWorkerButton() => ShowList(HasSeenWorkerUpgradeMenuKey, workerNotifTransform, hideWorkerBadge!, workerHolderObj, factoryHolderObj);

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameManager.instance?.canvasManagerInstance?.UpdateUpgradeButtonNotif();
        GameObject.SetActive(false);
    }

    /// <summary>A row bought an upgrade: the menu steps aside for the camera and comes back by itself.</summary>
    public void UpgradeSuccessful()
    {
        SoundManager.instance?.GameIsInGameplayMode();
        GameManager.instance?.canvasManagerInstance?.OpenUpgradeMenuIn(ReopenAfterUpgradeSeconds);
        GameObject.SetActive(false);
    }

    private static bool IsShowing(GameObject? list) => list != null && list.ActiveSelf;

    private static void SetPreference(string key)
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetBool(key, true);
        }
    }

    /// <summary>A list that is showing, or was seen already, needs no badge.</summary>
    private static void UpdateBadge(string key, bool showing, Transform? badge, Action hide)
    {
        var seen = !GameApp.IsBooted || GameApp.Current.Preferences.GetBool(key, true);
        if (seen || showing)
        {
            SetPreference(key);
            MyMenuButton.HideBadge(badge, hide);
            return;
        }

        MyMenuButton.ShowBadge(badge);
    }

    private static void CreateOrRefresh<THolder>(List<THolder> holders, Action create)
        where THolder : UpgradeHolder
    {
        if (holders.Count == 0)
        {
            create();
            return;
        }

        for (var i = 0; i < holders.Count; i++)
        {
            holders[i].UpdateHolder();
        }
    }

    private void ShowList(string key, Transform? badge, Action hide, GameObject? shown, GameObject? hidden)
    {
        SetPreference(key);
        MyMenuButton.HideBadge(badge, hide);
        GameManager.instance?.canvasManagerInstance?.UpdateUpgradeButtonNotif();
        SoundManager.instance?.PlayTapSfx();
        hidden?.SetActive(false);
        shown?.SetActive(true);
    }

    /// <summary>Every machine of the store in the registry's order, its stack row and then its speed row.</summary>
    private void CreateFactoryHolders()
    {
        _machineList.Clear();
        var factories = GameManager.instance?.progressManagerInstance?.factoryList ?? Array.Empty<FactoryController>();
        foreach (var factory in factories)
        {
            if (factory.factoryType == FactoryType.Machine)
            {
                _machineList.Add(factory);
            }
        }

        foreach (var factory in _machineList)
        {
            AddFactoryHolder(factory, FactoryUpgradeType.Stack);
            AddFactoryHolder(factory, FactoryUpgradeType.Speed);
        }

        FitRows(factoryTransformSlot, _factoryUpgradeHolders.Count);
    }

    /// <summary>The player's stack row, then every upgradable hired worker's speed row and stack row.</summary>
    private void CreateWorkerHolders()
    {
        _workerList.Clear();
        var player = GameManager.instance?.playerHumanInstance;
        if (player != null)
        {
            _workerList.Add(player);
        }

        var workers = GameManager.instance?.progressManagerInstance?.allWorkerList ?? Array.Empty<IHiredWorker>();
        foreach (var worker in workers)
        {
            if (worker is IUpgradableWorker upgradable)
            {
                _workerList.Add(upgradable.Carrier);
            }
        }

        foreach (var carrier in _workerList)
        {
            if (carrier == player)
            {
                AddWorkerHolder(carrier, WorkerUpgradeType.Stack);
                continue;
            }

            AddWorkerHolder(carrier, WorkerUpgradeType.Speed);
            AddWorkerHolder(carrier, WorkerUpgradeType.Stack);
        }

        FitRows(workerTransformSlot, _workerHolders.Count);
    }

    private void AddFactoryHolder(FactoryController factory, FactoryUpgradeType type)
    {
        var holder = NewRow<FactoryUpgradeHolder>(factoryUpgradeHolderTemplate, factoryTransformSlot, _factoryUpgradeHolders.Count);
        if (holder == null)
        {
            return;
        }

        holder.factoryUpgradeType = type;
        holder.SetFactory(factory);
        holder.upgradeMenuInstance = this;
        holder.UpdateHolder();
        _factoryUpgradeHolders.Add(holder);
    }

    private void AddWorkerHolder(PlayerController carrier, WorkerUpgradeType type)
    {
        var holder = NewRow<WorkerUpgradeHolder>(workerUpgradeHolderTemplate, workerTransformSlot, _workerHolders.Count);
        if (holder == null)
        {
            return;
        }

        holder.workerUpgradeType = type;
        holder.SetWorker(carrier);
        holder.upgradeMenuInstance = this;
        holder.UpdateHolder();
        _workerHolders.Add(holder);
    }

    private THolder? NewRow<THolder>(Prefab? template, Transform? slot, int index)
        where THolder : UpgradeHolder
    {
        if (template == null || slot == null)
        {
            return null;
        }

        var row = World.Instantiate(template, slot);
        row.Name = $"{template.Name}_{index}";
        if (row.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, index * RowStep);
        }

        return row.GetComponent<THolder>();
    }

    /// <summary>A list longer than the panel shrinks until its last row fits.</summary>
    private static void FitRows(Transform? slot, int count)
    {
        if (slot == null)
        {
            return;
        }

        var fit = count > VisibleRows ? (float)VisibleRows / count : 1f;
        slot.LocalScale = new Vector3(fit, fit, 1f);
    }
}
