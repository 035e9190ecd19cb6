/*
 * Checks the analytics chain from the clients of single handlers up to the facade that the game
 * calls. Events go from AnalyticsManager to AnalyticsService and on to every handler, which
 * decides what its client gets to see. Recorder and the spy clients write each call into a list as
 * text, so tests compare whole sequences, order included. No test starts the service's handlers
 * itself: the expected lists show that this happens before the first event. The last test covers
 * the journal client, which writes events to a file.
 */
using Furbish.Engine;
using Furbish.Engine.Injection;
using Implementations.Analytics;
using Services.Analytics;

namespace Furbish.Game.Tests.Services;

public class AnalyticsTests : WorldTest
{
    public sealed class Recorder : IAnalyticsHandler
    {
        public readonly List<string> Calls = new();
        public readonly List<IDictionary<string, object>> Parameters = new();
        public void Initialize() => Calls.Add("init");
        /// <summary>
        /// Keeps the dictionary it was given, not a copy, so a test can tell whether two handlers
        /// received the same object.
        /// </summary>
        public void HandleEvent(string eventName, IDictionary<string, object> parameters) { Calls.Add(eventName); Parameters.Add(parameters); }
    }

    private sealed class SpyReports : IEventReportClient
    {
        public readonly List<string> Calls = new();
        public void Activate(ActivationConfiguration configuration) => Calls.Add("activate");
        public void ResumeSession() => Calls.Add("resume");
        public void ReportEvent(string eventName, IDictionary<string, object> parameters) => Calls.Add($"report {eventName}");
        public void SendEventsBuffer() => Calls.Add("send");
    }

    private sealed class SpyAttribution : IAttributionClient
    {
        public readonly List<string> Calls = new();
        public void SetDebug(bool debug) => Calls.Add($"debug {debug}");
        public void Initialize(string devKey, string appId, object? callbacks) => Calls.Add($"init {devKey} {appId}");
        public void Start() => Calls.Add("start");
    }

    private sealed class SpySocial(bool initialized) : ISocialClient
    {
        public readonly List<string> Calls = new();
        public bool IsInitialized { get; private set; } = initialized;
        /// <summary>
        /// Reports itself as initialized at once but invokes neither callback, so whatever a
        /// handler would do in them leaves no entry in Calls.
        /// </summary>
        public void Initialize(Action? completed, Action<bool>? hidden, string? authorisation) { Calls.Add("init"); IsInitialized = true; }
        public void ActivateApp() => Calls.Add("activate app");
    }

    /// <summary>
    /// Builds a new dictionary on each call, so no test can see changes made to another one's
    /// parameters.
    /// </summary>
    private static Dictionary<string, object> Event() => new() { ["level_number"] = 1 };

    [Fact]
    public void EmptyHandlerList_BuildsAndDropsEveryEvent()
    {
        var service = new AnalyticsService([]);
        // There is nothing to assert: the test passes if neither building the service nor sending
        // the event throws.
        service.SendEvent("level_start", Event());
    }

    [Fact]
    public void StartOnlyHandlers_AreStarted_AndNoEventReachesTheirServices()
    {
        var attribution = new SpyAttribution();
        var social = new SpySocial(initialized: false);
        var service = new AnalyticsService([
            new AppsFlyerHandler { _devKey = "dev", _appID = "app", _isDebug = true, _client = attribution },
            new FacebookHandler { _client = social },
        ]);
        service.SendEvent("level_start", Event());

        // Both lists end with the start calls although an event was sent, so the handlers passed
        // nothing on. The first list also fixes the order: debug mode is set before the client is
        // initialized, and starting comes last.
        Assert.Equal(["debug True", "init dev app", "start"], attribution.Calls);
        Assert.Equal(["init"], social.Calls);
    }

    [Fact]
    public void SocialClientAlreadyStarted_OnlyReportsAnActivation()
    {
        // A client that is initialized beforehand sends the handler down its other path: there is
        // no second init, only the activation.
        var social = new SpySocial(initialized: true);
        new FacebookHandler { _client = social }.Initialize();
        Assert.Equal(["activate app"], social.Calls);
    }

    [Fact]
    public void ForwardingHandler_WithoutAClient_RunsSilently_AndLocationFollowsItsSetting()
    {
        var location = new NoLocationService();
        // No client is set, so the handler has to find a replacement itself, which the type check
        // below confirms. Location tracking is off, so the location service must stay stopped.
        var handler = new AppMetricaHandler { _apiKey = "key", _locationTracking = false, _location = location };
        handler.Initialize();
        handler.HandleEvent("level_start", Event());

        Assert.IsType<SilentEventReportClient>(handler.Client);
        Assert.False(location.IsRunning);
        var c = handler.LastConfiguration!;
        // The nullable casts keep an unset option apart from false: a value left at null fails
        // here even where false is expected.
        Assert.Equal(("key", (bool?)false, (uint?)10u, (bool?)true, (bool?)false, (bool?)true), (c.ApiKey, c.LocationTracking, c.SessionTimeout, c.Logs, c.HandleFirstActivationAsUpdate, c.StatisticsSending));
        Assert.Null(c.AppVersion);
    }

    [Fact]
    public void ForwardingHandler_ReportsThenSendsEachEventAtOnce_AndKeepsItsClient()
    {
        var client = new SpyReports();
        var handler = new AppMetricaHandler { _yandexAppMetrica = client };
        handler.Initialize();
        handler.HandleEvent("level_start", Event());
        // Initializing again must reuse the client already held. It repeats activate and resume,
        // which is why the pair appears twice in the expected list.
        handler.Initialize();

        Assert.Same(client, handler.Client);
        // Each report is followed directly by a send, so an event is not held back until a later
        // one arrives.
        Assert.Equal(["activate", "resume", "report level_start", "send", "activate", "resume"], client.Calls);
    }

    [Fact]
    public void StartLevel_HandsEveryHandlerExactlyFourEntriesInOrder()
    {
        var first = new Recorder();
        var second = new Recorder();
        var facade = new AnalyticsManager();
        facade.Construct(new AnalyticsService([first, second]));

        facade.StartLevel(3, "Puppy", 7, 1);

        var p = first.Parameters.Single();
        // One dictionary is shared by both handlers, so a handler that changed it would also
        // change what the other one sees.
        Assert.Same(p, second.Parameters.Single());
        // The order of the keys is checked along with their names, and the values below must line
        // up with them: 3 is the number, 7 the count and 1 the loop.
        Assert.Equal(["level_number", "level_name", "level_count", "level_loop"], p.Keys);
        Assert.Equal<object>([3, "Puppy", 7, 1], p.Values);
        Assert.IsType<int>(p["level_count"]);
        Assert.Equal(["init", "level_start"], first.Calls);
    }

    /// <summary>Gets the facade through its injection method, as the game loop does.</summary>
    public sealed class FacadeUser : Behaviour
    {
        public AnalyticsManager? Facade;
        public bool HandlerStartedFirst;
        public Recorder? Handler { get; set; }

        [Inject]
        public void Construct(AnalyticsManager facade)
        {
            Facade = facade;
            // Evaluated at the moment of injection, so it captures whether the handler had been
            // started by then. Handler must be set earlier: with no handler or an empty call list
            // the left side is null and the result is false.
            HandlerStartedFirst = Handler?.Calls.FirstOrDefault() == "init";
        }
    }

    [Fact]
    public void Installation_StartsEveryHandlerBeforeAnythingIsResolved_AndBuildsTheFacadeOnFirstNeed()
    {
        var handler = new Recorder();
        SceneLoader.Register("Analytics", _ =>
        {
            var root = new SceneObject("Installers");
            var serviceInstaller = root.AddComponent<AnalyticsServiceInstaller>();
            serviceInstaller._analyticsHandlers.Add(handler);
            var installer = root.AddComponent<AnalyticsInstaller>();
            installer._analyticsServiceInstaller = serviceInstaller;
            installer._analyticsManagerInstaller = root.AddComponent<AnalyticsManagerInstaller>();
            var context = root.AddComponent<SceneContext>();
            // Only this installer is listed in the context. It reaches the service and facade
            // installers through the two references set above, so both must be assigned before the
            // context installs.
            context.ComponentInstallers.Add(installer);
            // The handler is assigned while the scene is still being built, so that the injected
            // Construct method can look at its calls.
            new SceneObject("Loop").AddComponent<FacadeUser>().Handler = handler;
        });

        SceneLoader.Load("Analytics");
        Step();

        var user = SceneObject.Find("Loop")!.GetComponent<FacadeUser>()!;
        Assert.True(user.HandlerStartedFirst, "every handler starts during installation, before the facade is resolved");
        Assert.NotNull(user.Facade);
        user.Facade!.StartLevel(1, "Puppy", 1, 0);
        // A single init shows that resolving and using the facade did not start the handler again.
        Assert.Equal(["init", "level_start"], handler.Calls);
    }

    [Fact]
    public void Journal_AppendsOneLinePerEvent_AndAFailedWriteIsLoggedOnce()
    {
        // A fixed clock makes the time stamp in the written line predictable to the last digit.
        var journal = new EventJournalClient(() => new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero));
        journal.ReportEvent("level_start", new Dictionary<string, object> { ["level_number"] = 3, ["level_name"] = "Puppy" });
        journal.SendEventsBuffer();
        journal.ReportEvent("level_finish", Event());
        journal.SendEventsBuffer();

        var lines = File.ReadAllLines(EventJournalClient.PathInDataFolder);
        // Compares the raw text, so property order, number format and the seven decimals of the
        // time are all part of the file format under test.
        Assert.Equal("""{"time":"2026-12-25T10:00:00.0000000+00:00","event":"level_start","parameters":{"level_number":3,"level_name":"Puppy"}}""", lines[0]);
        Assert.Equal(2, lines.Length);

        File.Delete(EventJournalClient.PathInDataFolder);
        // A folder with the file's name makes every write fail. Three failed sends must then leave
        // exactly one error that names the file.
        Directory.CreateDirectory(EventJournalClient.PathInDataFolder);
        for (int i = 0; i < 3; i++) { journal.ReportEvent("level_start", Event()); journal.SendEventsBuffer(); }
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(EventJournalClient.FileName));
    }
}
