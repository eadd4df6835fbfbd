using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan;

/// <summary>
/// The entry scene's start-up: it brings up the process-wide services, reads the saved state and loads the
/// next scene in the background, entering it once it is loaded and the entry scene has shown for 2.5 s.
/// </summary>
public sealed class LoadScene : Behaviour
{
    public const float MinimumShowSeconds = 2.5f;

    /// <summary>The scene to load next, set in the entry scene.</summary>
    public string nextScene = "";
    public AsyncOperation? asyScene;
    public float waitTime;

    // The host installs the platform's haptics service (Haptics.Service) before the first scene wakes.
    protected override void Awake()
    {
        PlayerLocalData.InitData();
        OurGameAnalysis.Init("Tollivan", false);
        MainThreadDispatcher.Init();
        UISounds.Install();
        LoadMainScene();
    }

    public void LoadMainScene()
    {
        Application.TargetFrameRate = 60;
        // Release builds keep the log to warnings and errors; --debug keeps everything.
        if (!Application.IsDebug) Log.MinimumLevel = LogLevel.Warning;
        if (string.IsNullOrEmpty(nextScene)) return;
        var scene = nextScene;
        asyScene = World.Current.Scenes.LoadSceneAsync(scene);
        asyScene.AllowSceneActivation = false;
        asyScene.Completed += _ => Log.Info(scene + "加载完毕");
    }

    protected override void Update()
    {
        waitTime += Time.DeltaTime;
        if (CanEnterGame()) asyScene!.AllowSceneActivation = true;
    }

    public bool CanEnterGame() => asyScene != null && asyScene.Progress >= 0.9f && waitTime > MinimumShowSeconds;
}
