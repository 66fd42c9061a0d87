using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Core;

/// <summary>Base of every full-screen menu.</summary>
public abstract class MenuController : Component
{
    public UiImage? overlay;
    public UiRect? panelRT;
    public float originalDetailMenuPosY;

    // Each menu its own list: worlds of separate runs may step on separate threads.
    private readonly List<UiCanvas> canvases = new();

    protected override void Awake() => OnExtraAwakeMethod();

    public virtual void OnExtraAwakeMethod()
    {
    }

    public virtual void ShowMenu()
    {
    }

    /// <summary>The base hides at once; menus with an exit animation use <paramref name="delay"/>.</summary>
    public virtual void HideMenuWithDelay(float delay) => GameObject.SetActive(false);

    /// <summary>Takes this frame's back press when this menu is the open one drawn on top, so one press closes
    /// the menu the player sees first whatever order the menus update in; false otherwise, and the press stays
    /// for the menu above or, when none takes it, for the settings.</summary>
    protected bool TakeBackPress() => World.Input.BackPressed && IsTopMenu() && World.Input.ConsumeBack();

    private bool IsTopMenu()
    {
        UiLayout.CollectScreenCanvases(World, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].GameObject.GetComponent<MenuController>() is { } menu)
            {
                return menu == this;
            }
        }

        return false;
    }
}
