using System.Diagnostics;
using Hosts.Headless;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>The main menu on a headless host for the benchmarks: the consent given, adverts off, the start-up slide over.</summary>
public sealed class MenuHost : IDisposable
{
    private readonly IDisposable _services;

    public MenuHost(string dataFolder)
    {
        // The licences as the game shows them, so the About screen holds its real texts.
        UI.GameAbout.Licences = Programs.Game.ShippedLicences.Read();
        Host = new HeadlessHost(dataFolder, seed: 5);
        _services = Scenes.GameServices.Install(Host.Engine, dataFolder);
        global::Platform.Adverts.Service = new NoAdverts();
        Prefs.Store.SetBool(Helpers.PrivacyConsent, true);
        Scenes.SceneSetup.RegisterAll(Host.Engine);
        Host.Engine.LoadSceneNow(Scenes.SceneNames.MainMenu);
        Host.StepSeconds(3);
    }

    public HeadlessHost Host { get; }

    /// <summary>Opens Settings' About screen (its long list of licences) over the menu, and lets it settle.</summary>
    public void OpenAbout()
    {
        Managers.UiManager.Instance!.PushPanelStack(Host.Engine.Find<UI.AboutUi>()!);
        Host.StepSeconds(1);
    }

    /// <summary>Steps <paramref name="frames"/> frames after 200 to settle: microseconds and bytes allocated per frame.</summary>
    public (double Microseconds, double Bytes) IdleFrames(int frames)
    {
        Host.Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds * 1000 / frames, allocated / (double)frames);
    }

    public void Dispose()
    {
        Host.Dispose();
        _services.Dispose();
    }
}
