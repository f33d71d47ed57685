using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using UI;

namespace Tesserae.Tests.screens;

/// <summary>
/// The main menu on a headless host with a real store in a fresh data folder. The player has agreed
/// to the privacy page unless <c>consented</c> is false; adverts are off unless given. <c>prepare</c>
/// runs before the scene is built, <c>built</c> after it is built and before its first frame.
/// </summary>
public sealed class MenuHarness : IDisposable
{
    /// <summary>The start-up slide's length: paging is allowed from then on.</summary>
    public const float StartUpSeconds = 1.8f;

    private readonly IDisposable _services;
    private readonly string _endpoint = NetworkManager.Endpoint;

    public MenuHarness(bool consented = true, IAdverts? adverts = null, Action? prepare = null, Action<Engine>? built = null,
        Func<Engine, IAdverts>? advertsOf = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("tesserae-menu-").FullName;
        Host = new HeadlessHost(DataFolder);
        _services = Scenes.GameServices.Install(Host.Engine, DataFolder);
        global::Platform.Adverts.Service = advertsOf?.Invoke(Host.Engine) ?? adverts ?? new NoAdverts();
        if (consented) Prefs.Store.SetBool(Helpers.PrivacyConsent, true);
        prepare?.Invoke();
        Scenes.SceneSetup.RegisterAll(Host.Engine);
        Host.Engine.LoadSceneNow(Scenes.SceneNames.MainMenu);
        built?.Invoke(Host.Engine);
        Host.Step();
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UiManager Navigator => UiManager.Instance!;
    public MenuUIManager Menu => Engine.Find<MenuUIManager>()!;
    public ViewPanel Top => Navigator.PanelStack[^1];

    /// <summary>Runs until the start-up slide is over and the menu page is in view.</summary>
    public MenuHarness Started()
    {
        Host.StepSeconds(StartUpSeconds + 0.05f);
        Assert.True(Navigator.CanMove);
        return this;
    }

    /// <summary>The active object of that name whose centre is on the canvas now (the topmost, when several are).</summary>
    public GameObject Named(string name) => Engine.FindAll<RectTransform>()
        .LastOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy && OnCanvas.Contains(r.CanvasRect.Center))?.GameObject
        ?? throw new InvalidOperationException($"no object named '{name}' in view");

    private static readonly ScreenRect OnCanvas = new(0, 0, CanvasLayout.ReferenceSize.X, CanvasLayout.ReferenceSize.Y);

    /// <summary>Clicks the active button of that name where it is laid out now.</summary>
    public void Click(string name) => Host.Click(Named(name).GetRequired<RectTransform>());

    /// <summary>A mouse stroke across the middle of the window, one frame pressed, one moved, one released.</summary>
    public void Stroke(float dx, float dy)
    {
        var from = new Vector2(270, 300);
        Host.Drag(from, from + new Vector2(dx, dy));
    }

    /// <summary>Steps frames, letting real requests finish, until the condition holds.</summary>
    public bool StepUntilAnswered(Func<bool> condition, int maxFrames = 400)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(5);
        }
        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        _services.Dispose();
        NetworkManager.Endpoint = _endpoint;
        global::Platform.Adverts.Service = new NoAdverts();
        global::Platform.Analytics.Service = new NullAnalytics();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
