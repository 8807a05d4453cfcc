/*
 * Shows the local games service's scores and achievements in an overlay built from code. Open
 * returns the screen already in the scene or builds a new one: canvas, panel, scores on the left,
 * achievements on the right, close button. The data is read once during building, so an open
 * screen does not follow later changes. The component is attached to the canvas object itself,
 * which lets Close remove the whole overlay by destroying its own object.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Services;

/// <summary>The local games service's own screen: the player's best scores with their dates and the seven achievements.</summary>
public sealed class LeaderboardScreen : Component
{
    /// <summary>Above every canvas of the game's scenes.</summary>
    public const int OverlaySortingOrder = 1000;

    /// <summary>
    /// Open finds an existing screen by this name, so no other object in a scene should carry it.
    /// </summary>
    public const string ObjectName = "LeaderboardScreen";

    /// <summary>Names and thresholds of the achievements, in the order of the settings' identifiers.</summary>
    public static readonly IReadOnlyList<(string name, int doors)> Achievements =
    [
        ("Apprentice", 3), ("Advanced", 6), ("Expert", 9), ("Master", 12), ("Guru", 16), ("Savage", 20), ("Monster", 25),
    ];

    /// <summary>Rows of scores that fit the panel.</summary>
    public const int ShownScores = 8;

    private static readonly Color Pale = new(0.9f, 0.88f, 0.84f, 1f);
    private static readonly Color Dim = new(0.55f, 0.53f, 0.52f, 1f);
    private static readonly Color Gold = new(0.95f, 0.78f, 0.35f, 1f);

    public Button? closeButton { get; private set; }

    internal static LeaderboardScreen Open(Scene scene, LocalGamesService service, string leaderboardId, GameSettings settings)
    {
        // Inactive objects are searched too, so a hidden screen is returned instead of doubled. It
        // comes back as it is, with the service, leaderboard and settings arguments unused.
        if (scene.FindIncludingInactive(ObjectName)?.GetComponent<LeaderboardScreen>() is { } open)
        {
            return open;
        }
        var canvas = UIBuilder.CreateCanvas(scene, ObjectName, OverlaySortingOrder);
        var root = canvas.transform;
        UIBuilder.CreatePanel(root, "LeaderboardShade", new Color(0f, 0f, 0f, 0.78f));
        var panel = UIBuilder.CreateImage(root, "LeaderboardPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 600f), Color.white, Sprites.Panel);
        // Sliced drawing keeps the sprite's borders undistorted when it is stretched to 1000 by
        // 600.
        panel.type = ImageType.Sliced;
        var p = panel.transform;
        var prefs = scene.engine.prefs;
        UIBuilder.CreateText(p, "LeaderboardTitle", ServiceTexts.Get(prefs, "ui.leaderboard"), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 56f), 40, TextAnchor.MiddleCenter, Pale);
        // The service's own name for its user is a text of the game, shown in the player's language.
        var user = service.record.user == GamesRecord.DefaultUser ? ServiceTexts.Get(prefs, "ui.localPlayer") : service.record.user;
        UIBuilder.CreateText(p, "LeaderboardUser", user, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(700f, 32f), 22, TextAnchor.MiddleCenter, Dim);

        UIBuilder.CreateText(p, "LeaderboardScoresHeader", ServiceTexts.Get(prefs, "ui.bestRuns"), new Vector2(0f, 1f), new Vector2(50f, -120f), new Vector2(420f, 36f), 26, TextAnchor.MiddleLeft, Gold);
        // Rows follow the order the service returns, with no sorting here, so rank 1 is simply the
        // first entry.
        var scores = service.ScoresOf(leaderboardId);
        if (scores.Count == 0)
        {
            UIBuilder.CreateText(p, "LeaderboardNoScores", ServiceTexts.Get(prefs, "ui.noScore"), new Vector2(0f, 1f), new Vector2(50f, -166f), new Vector2(420f, 34f), 22, TextAnchor.MiddleLeft, Dim);
        }
        // Three scores give three rows and twenty give eight. With none the loop does not run and
        // the text above stands in its place.
        for (var i = 0; i < Math.Min(scores.Count, ShownScores); i++)
        {
            // Rows are 36 apart, so the eighth is at -166 - 7 * 36 = -418 and ends at -452, inside
            // the panel's 600.
            var y = -166f - i * 36f;
            var rank = (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
            UIBuilder.CreateText(p, $"LeaderboardRank{i + 1}", rank, new Vector2(0f, 1f), new Vector2(50f, y), new Vector2(50f, 34f), 22, TextAnchor.MiddleLeft, Dim);
            UIBuilder.CreateText(p, $"LeaderboardScore{i + 1}", scores[i].score.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(100f, y), new Vector2(120f, 34f), 24, TextAnchor.MiddleLeft, Pale);
            UIBuilder.CreateText(p, $"LeaderboardDate{i + 1}", scores[i].date, new Vector2(0f, 1f), new Vector2(230f, y), new Vector2(240f, 34f), 20, TextAnchor.MiddleLeft, Dim);
        }

        UIBuilder.CreateText(p, "AchievementsHeader", ServiceTexts.Get(prefs, "ui.achievements"), new Vector2(0f, 1f), new Vector2(540f, -120f), new Vector2(420f, 36f), 26, TextAnchor.MiddleLeft, Gold);
        // Paired with Achievements by position, so both lists need the same length and order. An
        // achievement without an identifier would throw in the loop, and a swapped pair would show
        // the wrong state.
        var ids = settings.AchievementIds;
        for (var i = 0; i < Achievements.Count; i++)
        {
            var (achievement, doors) = Achievements[i];
            // Having an entry counts as unlocked, even when its date is empty because the stored
            // one could not be read.
            var unlocked = service.record.achievements.TryGetValue(ids[i], out var when);
            // The seventh entry is at -166 - 6 * 50 = -466 and its state line ends at -512. The
            // close button's top is at -524, so an eighth entry needs a new layout.
            var y = -166f - i * 50f;
            UIBuilder.CreateImage(p, $"AchievementIcon{i + 1}", new Vector2(0f, 1f), new Vector2(540f, y - 4f), new Vector2(36f, 36f), unlocked ? Gold : new Color(0.3f, 0.3f, 0.32f, 1f), Sprites.Circle);
            UIBuilder.CreateText(p, $"AchievementName{i + 1}", achievement, new Vector2(0f, 1f), new Vector2(590f, y), new Vector2(360f, 28f), 24, TextAnchor.MiddleLeft, unlocked ? Pale : Dim);
            // An unlocked entry puts its date into the text. A locked one goes through the plural
            // forms, because the wording depends on the number of doors and on the player's
            // language.
            var detail = unlocked
                ? ServiceTexts.Get(prefs, "ui.achievementUnlocked", when ?? string.Empty)
                : Data.PluralForms.Format(ServiceTexts.Get(prefs, "ui.achievementLocked"), doors, ServiceTexts.SuffixOf(prefs));
            UIBuilder.CreateText(p, $"AchievementState{i + 1}", detail, new Vector2(0f, 1f), new Vector2(590f, y - 24f), new Vector2(360f, 22f), 18, TextAnchor.MiddleLeft, Dim);
        }

        var close = UIBuilder.CreateButton(p, "LeaderboardCloseButton", ServiceTexts.Get(prefs, "ui.close"), new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(180f, 56f), new Color(0.35f, 0.12f, 0.12f, 1f), Sprites.Button);
        // Added to the canvas object, which carries ObjectName, so the search at the top of Open
        // finds this component. It has to exist before the close button can be wired to it.
        var screen = canvas.sceneObject.AddComponent<LeaderboardScreen>();
        screen.closeButton = close;
        close.onClick.AddListener(screen.Close);
        return screen;
    }

    /// <summary>
    /// Nothing is kept for reuse: once the object is gone, the next Open builds the screen again
    /// from the current record.
    /// </summary>
    public void Close() => scene.Destroy(sceneObject);
}
