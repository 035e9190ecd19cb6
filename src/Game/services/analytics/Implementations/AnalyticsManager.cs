/*
 * Funnels the game's events through SendEvent into the injected analytics service. The two level
 * methods only build a parameter dictionary under fixed keys and call it, so injection must come
 * before any of the three.
 */
using Furbish.Engine.Injection;
using Services.Analytics;

namespace Implementations.Analytics;

/// <summary>The game's door to analytics: builds the level events' parameters and passes any other event through.</summary>
public class AnalyticsManager
{
    private IAnalyticsService? _analyticsService;

    [Inject]
    public void Construct(IAnalyticsService analyticsService) => _analyticsService = analyticsService;

    /// <summary>
    /// Each call builds a new dictionary, because the service passes one instance to all handlers
    /// and a shared one could carry values between events.
    /// </summary>
    public void StartLevel(int levelNumber, string levelName, int levelCount, int levelLoop) =>
        SendEvent("level_start", new Dictionary<string, object>
        {
            ["level_number"] = levelNumber,
            ["level_name"] = levelName,
            ["level_count"] = levelCount,
            ["level_loop"] = levelLoop,
        });

    public void FinishLevel(int levelNumber, string levelName, int levelCount, int levelLoop, string result, int time, int hpCount, int ammoCount) =>
        SendEvent("level_finish", new Dictionary<string, object>
        {
            ["level_number"] = levelNumber,
            ["level_name"] = levelName,
            ["level_count"] = levelCount,
            ["level_loop"] = levelLoop,
            ["result"] = result,
            ["time"] = time,
            ["hp_count"] = hpCount,
            ["ammo_count"] = ammoCount,
        });

    /// <summary>
    /// A missing service throws here instead of losing the event silently.
    /// </summary>
    public void SendEvent(string eventName, IDictionary<string, object> parameters) =>
        (_analyticsService ?? throw new InvalidOperationException("The analytics facade was never given its service.")).SendEvent(eventName, parameters);
}
