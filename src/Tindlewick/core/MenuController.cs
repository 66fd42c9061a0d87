using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Core;

/// <summary>Base of every full-screen menu.</summary>
public abstract class MenuController : Component
{
    public UiImage? overlay;
    public UiRect? panelRT;
    public float originalDetailMenuPosY;

    protected override void Awake() => OnExtraAwakeMethod();

    public virtual void OnExtraAwakeMethod()
    {
    }

    public virtual void ShowMenu()
    {
    }

    /// <summary>The base hides at once; menus with an exit animation use <paramref name="delay"/>.</summary>
    public virtual void HideMenuWithDelay(float delay) => GameObject.SetActive(false);
}
