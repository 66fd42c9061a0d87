using Tindlewick.Core;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Hud;

/// <summary>Boots the empty store with experiment variants handed out by the publisher's SDK, as a player in that
/// group would meet them, so the HUD's first frame sees the final variants.</summary>
internal static class HudStores
{
    public static TestHost BootWithVariants(this TestHost host, AbEaster easter = AbEaster.Control, AbWorkerEaster worker = AbWorkerEaster.Control,
        AbSafeBoxManage safeBox = AbSafeBoxManage.Control)
    {
        if (host.App == null)
        {
            host.Boot();
        }

        host.Sdk.RemoteValues[MyQuillon.EasterKey] = (int)easter;
        host.Sdk.RemoteValues[MyQuillon.EasterWorkerKey] = (int)worker;
        host.Sdk.RemoteValues[MyQuillon.SafeBoxManageKey] = (int)safeBox;
        host.RunUntil(
            () => host.Sdk.IsReady && MyQuillon.AbEasterType == easter && MyQuillon.AbWorkerEasterType == worker && MyQuillon.AbSafeBoxManageType == safeBox,
            600,
            "the variants to arrive");
        return host;
    }

    public static CanvasManager Hud => GameManager.instance!.canvasManagerInstance!;

    public static List<T> All<T>(this TestHost host)
        where T : global::Tindlewick.Platform.Objects.Component
    {
        var found = new List<T>();
        host.World.FindObjectsOfType(found, includeInactive: true);
        return found;
    }
}
