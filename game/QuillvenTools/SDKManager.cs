using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>
/// Brings up the toolkit's long-lived services on one object that outlives every scene, in a fixed order, and
/// releases them in the reverse order when the application quits.
/// </summary>
public sealed class SDKManager : Singleton<SDKManager>
{
    public const string RootName = "SDKManager";

    readonly List<Action> _singletonReleaseList = new();

    /// <summary>The object the services live on, while it lives.</summary>
    public static GameObject? RootObj => GetInstance()?.GameObject;

    /// <summary>
    /// The services, made now when no manager has woken yet (a run that skipped the entry scene, a test), so that
    /// whoever asks for a video always finds the controller.
    /// </summary>
    public static GameObject EnsureServices() => RootObj ?? new GameObject(RootName).AddComponent<SDKManager>().GameObject;

    protected override void Awake()
    {
        // One set of services per run: a second manager (the entry scene built again) leaves the first in charge.
        if (RootObj is { } existing && existing != GameObject)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        SetInstance(this);
        DontDestroyOnLoad(GameObject);
        // The networks report back through the main-thread queue.
        MainThreadDispatcher.Init();
        Application.Quitting += OnApplicationQuit;
        AddSingleton<AdController>();
        AddSingleton<AdmobManager>();
        AddSingleton<SecondAdManager>();
        AddSingleton<PromoManager>();
    }

    static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    void AddSingleton<T>() where T : Singleton<T>, new()
    {
        if (GameObject.GetComponent<T>() != null) return;
        var service = GameObject.AddComponent<T>();
        Singleton<T>.SetInstance(service);
        service.Init();
        _singletonReleaseList.Add(service.Retire);
    }

    /// <summary>Releases the services, the last added first; runs once.</summary>
    public void OnApplicationQuit()
    {
        Application.Quitting -= OnApplicationQuit;
        for (int i = _singletonReleaseList.Count - 1; i >= 0; i--)
        {
            var release = _singletonReleaseList[i];
            Log.Info("Release " + release.Target?.GetType().Name);
            try { release(); }
            catch (Exception e) { Log.Error($"Releasing a toolkit service failed: {e}"); }
        }
        _singletonReleaseList.Clear();
    }

    protected override void OnDestroy() => Application.Quitting -= OnApplicationQuit;
}
