using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>
/// The toolkit's usage-statistics bridge. On the phone each call goes to the publisher's analytics component;
/// here it goes to <see cref="Sink"/>, which the host points at a file in the data folder.
/// </summary>
public static class OurGameAnalysis
{
    /// <summary>The label's value when an event names a label but no value.</summary>
    public const string DefaultValue = "default";

    public static IAnalyticsSink Sink { get => sink.Value; set => sink.Value = value; }
    static readonly WorldValue<IAnalyticsSink> sink = new(static () => new LogAnalyticsSink());

    public static void Init(string appName, bool isDebug) => Sink.Init(appName, isDebug);

    public static void Event(string eventName) => Sink.Send(eventName, null, null);

    public static void Event(string eventName, string lable) => Sink.Send(eventName, lable, DefaultValue);

    public static void Event(string eventName, string lable, string value) => Sink.Send(eventName, lable, value);
}
