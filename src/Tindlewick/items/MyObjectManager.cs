using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Visitors;

namespace Tindlewick.Items;

/// <summary>
/// The sales registry: one for the whole app run (a later copy destroys itself). It holds what each item
/// kind is, in kind order, and answers price, demand quota and icon by kind. A kind it does not know gets a
/// log line and the defaults of a plain item, so a bad kind never breaks a payment or a label. It also counts
/// the items of each kind sold since install, in every store, and from those counts knows which seasonal event
/// goals are reached but not yet claimed.
/// </summary>
public sealed class MyObjectManager : Component, ISaveRecord, ISoldObjectRegistry
{
    public const string SaveKey = "MyObjectManager";

    public static MyObjectManager? instance;

    private static readonly MyObject UnknownKind = new();

    /// <summary>One entry per kind, indexed by <see cref="MyObjectType"/> value.</summary>
    public readonly List<MyObject> myObjectList = new();

    /// <summary>Items sold per kind since install, one entry per kind.</summary>
    public readonly List<int> objectTypeSoldList = new(new int[(int)MyObjectType.NumberOfTypes]);

    /// <summary>The template of the bills a caught thief scatters.</summary>
    public Prefab? thiefObjectCash;

    /// <summary>The two events, read for their goals; an event left unset is not tracked.</summary>
    public EventDefinition? valEventPrefab;
    public EventDefinition? easterEventPrefab;

    /// <summary>Per event, the goals not yet claimed (kind to goal), and whether one of them is reached.</summary>
    public readonly Dictionary<MyObjectType, int> valObjectTypeRequirementDict = new();
    public readonly Dictionary<MyObjectType, int> easterObjectTypeRequirementDict = new();
    public bool isValEventNotificationOn;
    public bool isEasterEventNotificationOn;

    /// <summary>The store being played, set before its first frame.</summary>
    public MySceneType currentSceneType;

    /// <summary>The wardrobe an event's hat prize goes to; none until the hats are in the game.</summary>
    public IHatGranter? hatGranter;

    private readonly EventListener saveListener;

    public MyObjectManager() => saveListener = new EventListener(GameEvents.StartSaving, SaveData);

    public string RecordTypeName => "MyObjectManager";

    public bool HasValEventGoalsLeft => valObjectTypeRequirementDict.Count > 0;

    public bool HasEasterEventGoalsLeft => easterObjectTypeRequirementDict.Count > 0;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        instance = this;
        CheckListOrder();
        LoadData();
        saveListener.Start();
        CheckEvent();
    }

    protected override void OnDestroy()
    {
        saveListener.Stop();
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The cash one item of this kind pays.</summary>
    public float GetObjectPrize(MyObjectType objectType) => GetMyObject(objectType).rewardPrize;

    public int GetDemandQuota(int index) => GetMyObject((MyObjectType)index).demandQuota;

    public string GetObjectIcon(MyObjectType objectType) => GetMyObject(objectType).icon;

    public MyObject GetMyObject(MyObjectType objectType)
    {
        var index = (int)objectType;
        if (index >= 0 && index < myObjectList.Count)
        {
            return myObjectList[index];
        }

        Log.Write($"The sales registry knows no item kind {index}; using a plain item's values.");
        return UnknownKind;
    }

    public int GetNumberOfObjectSold(MyObjectType objectType)
    {
        var index = (int)objectType;
        return index >= 0 && index < objectTypeSoldList.Count ? objectTypeSoldList[index] : 0;
    }

    /// <summary>Counts a sale. Inside an event's own store a goal reached by it lights that event's badge at
    /// once; elsewhere the badge catches up at the next check.</summary>
    public void AddSoldObject(MyObjectType objectType, int amount)
    {
        var index = (int)objectType;
        if (index < 0 || index >= objectTypeSoldList.Count || amount <= 0)
        {
            return;
        }

        var sold = SaturatingMath.Add(objectTypeSoldList[index], amount);
        objectTypeSoldList[index] = sold;
        if (currentSceneType == MySceneType.EasScene && HasEasterEventGoalsLeft && !isEasterEventNotificationOn
            && easterObjectTypeRequirementDict.TryGetValue(objectType, out var easterGoal) && sold >= easterGoal)
        {
            isEasterEventNotificationOn = true;
            Hud?.UpdateEasterEventButtonNotif();
        }
        else if (currentSceneType == MySceneType.ValScene && HasValEventGoalsLeft && !isValEventNotificationOn
            && valObjectTypeRequirementDict.TryGetValue(objectType, out var valGoal) && sold >= valGoal)
        {
            isValEventNotificationOn = true;
            Hud?.UpdateValEventButtonNotif();
        }
    }

    /// <summary>Rebuilds each event's unclaimed goals from the claim records and lights its badge flag when one
    /// of them is reached.</summary>
    public void CheckEvent()
    {
        if (valEventPrefab != null)
        {
            isValEventNotificationOn = Rebuild(valEventPrefab, valObjectTypeRequirementDict);
            Hud?.UpdateValEventButtonNotif();
        }

        if (easterEventPrefab != null)
        {
            isEasterEventNotificationOn = Rebuild(easterEventPrefab, easterObjectTypeRequirementDict);
            Hud?.UpdateEasterEventButtonNotif();
        }
    }

    /// <summary>After a claim. Both events are rebuilt from their claim records: a kind that both events ask
    /// for stays a goal of the event where it was not claimed, and the badge of either follows what is left.</summary>
    public void EventClaimed(MyObjectType objectType) => CheckEvent();

    public void SetCurrentScene(int index) => currentSceneType = (MySceneType)index;

    /// <summary>Each store starts a fresh event hub, so the registry, which outlives stores, joins the new
    /// one's save cycle.</summary>
    public void NewSceneStartListeningToSaveAgain()
    {
        saveListener.Stop();
        saveListener.Start();
    }

    public void WriteFields(SaveRecordWriter writer) => writer.IntList(nameof(objectTypeSoldList), objectTypeSoldList);

    public void ReadFields(SaveRecordReader reader)
    {
        // A shorter (older) list fills the front and leaves the newer kinds at 0.
        reader.IntList(nameof(objectTypeSoldList), objectTypeSoldList);
        for (var i = 0; i < objectTypeSoldList.Count; i++)
        {
            if (objectTypeSoldList[i] < 0)
            {
                Log.Write($"The sales registry loaded {objectTypeSoldList[i]} sold of kind {i}; 0 is used.");
                objectTypeSoldList[i] = 0;
            }
        }
    }

    public void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(SaveKey, this);
        }
    }

    /// <summary>The loading scene has no HUD; its badges are set when the store's HUD starts.</summary>
    private static Ui.CanvasManager? Hud
    {
        get
        {
            var hud = GameManager.instance?.canvasManagerInstance;
            return hud == null || hud.IsDestroyed ? null : hud;
        }
    }

    private bool Rebuild(EventDefinition definition, Dictionary<MyObjectType, int> requirements)
    {
        requirements.Clear();
        var reached = false;
        var preferences = GameApp.IsBooted ? GameApp.Current.Preferences : null;
        for (var i = 0; i < definition.goals.Count; i++)
        {
            if (preferences?.GetBool(definition.ClaimKey(i), false) == true)
            {
                continue;
            }

            var goal = definition.goals[i];
            requirements[goal.objectType] = goal.goal;
            reached |= GetNumberOfObjectSold(goal.objectType) >= goal.goal;
        }

        return reached && requirements.Count > 0;
    }

    private void LoadData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(SaveKey, this);
        }
    }

    /// <summary>Lookups index the list by kind, so an entry out of place would price the wrong goods.</summary>
    private void CheckListOrder()
    {
        for (var i = 0; i < myObjectList.Count; i++)
        {
            if ((int)myObjectList[i].objectType != i)
            {
                Log.Write($"The sales registry's entry {i} describes {myObjectList[i].objectType}; prices by kind may be wrong.");
            }
        }
    }
}
