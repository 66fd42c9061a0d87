using System.Globalization;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;

namespace Tindlewick.Meta;

/// <summary>
/// The hat list, one for the whole game: it lives across stores (a later copy removes itself), hands the
/// player the model of the hat it wears, and unlocks hats won in events.
/// </summary>
public sealed class HatManager : Component, IHatTemplateSource, IHatGranter
{
    public const string HatPreferenceKey = "HatPreference";
    public const string NumberOfHatsUnlockedKey = "NumberOfHatsUnlocked";
    public const string HatsUnlockedProgression = "HatsUnlocked";

    /// <summary>The hat worn before the player ever chose one.</summary>
    public const int DefaultWornHat = 1;

    public static HatManager? instance;

    public HatController? valentineHat;
    public HatController? easterHat;
    public int numberOfHatUnlocked;

    private readonly List<HatController> hats = new();

    public IReadOnlyList<HatController> hatList => hats;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        instance = this;
        CollectHats();
        if (GameApp.IsBooted)
        {
            numberOfHatUnlocked = GameApp.Current.Preferences.GetInt(NumberOfHatsUnlockedKey, 0);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The hats in the order of the manager's children, each told its place in the list.</summary>
    public void CollectHats()
    {
        hats.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<HatController>() is { } hat)
            {
                hat.hatIndex = hats.Count;
                hats.Add(hat);
            }
        }
    }

    /// <summary>The index the player wears: the stored choice, or hat 1; a choice outside the list falls back to 0.</summary>
    public int GetWornHatIndex()
    {
        var index = GameApp.IsBooted ? GameApp.Current.Preferences.GetInt(HatPreferenceKey, DefaultWornHat) : DefaultWornHat;
        return index >= 0 && index < hats.Count ? index : 0;
    }

    /// <summary>The model of the hat the player wears.</summary>
    public Prefab? GetHatPreference() => hats.Count == 0 ? null : hats[GetWornHatIndex()].GetHatObj();

    Prefab? IHatTemplateSource.GetChosenHatTemplate() => GetHatPreference();

    public bool GetEasterHatUnlocked() => easterHat != null && easterHat.isUnlocked;

    public void UnlockValentineHat() => UnlockEventHat(valentineHat);

    public void UnlockEasterHat() => UnlockEventHat(easterHat);

    public void UpdateHatPreferenceToValentineHat() => Wear(valentineHat);

    public void UpdateHatPreferenceToEasterHat() => Wear(easterHat);

    public void UnlockHat(int index)
    {
        if (index >= 0 && index < hats.Count)
        {
            UnlockEventHat(hats[index]);
        }
    }

    /// <summary>An event's hat prize: the hat is unlocked (counted once however often it is won) and put on.</summary>
    public void UnlockAndWear(string hatName)
    {
        var hat = Find(hatName);
        if (hat == null)
        {
            Platform.Diagnostics.Log.Write($"No hat named '{hatName}' to give as a prize.");
            return;
        }

        UnlockEventHat(hat);
        Wear(hat);
    }

    public bool IsUnlocked(string hatName) => Find(hatName)?.isUnlocked ?? false;

    /// <summary>Stores <paramref name="index"/> as the worn hat; the player puts it on at once.</summary>
    public static void SetWornHat(int index)
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetInt(HatPreferenceKey, index);
        }
    }

    private HatController? Find(string hatName)
    {
        foreach (var hat in hats)
        {
            if (hat.Name == hatName)
            {
                return hat;
            }
        }

        return null;
    }

    /// <summary>A prize hat: unlocked and saved, counted and reported. One already owned is not counted again.</summary>
    private bool UnlockEventHat(HatController? hat)
    {
        if (hat == null || hat.isUnlocked)
        {
            return false;
        }

        hat.UnlockHat();
        numberOfHatUnlocked++;
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetInt(NumberOfHatsUnlockedKey, numberOfHatUnlocked);
            GameApp.Current.Services.Analytics.ProgressionEvent(
                ProgressionStatus.Complete,
                HatsUnlockedProgression,
                numberOfHatUnlocked.ToString(CultureInfo.InvariantCulture),
                null,
                numberOfHatUnlocked);
        }

        return true;
    }

    private static void Wear(HatController? hat)
    {
        if (hat == null)
        {
            return;
        }

        SetWornHat(hat.hatIndex);
        GameManager.instance?.playerHumanInstance?.UpdateHatPreference(true);
    }
}
