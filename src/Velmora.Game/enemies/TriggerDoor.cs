/*
 * Opens a door once and moves the run on by a line. Start looks up the ghosts and the player; the
 * first body to enter the trigger then does everything in one pass. The line number and a ghost
 * digit are read from the object's name, the side ghosts are moved and sped up, and the digit
 * decides whether a front ghost wakes or goes home.
 */
using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The door at the end of a line: passing it opens it once and advances the run by one line.</summary>
public sealed class TriggerDoor : Component
{
    public EnemyPriekisManager? ePriekisManager;
    public EnemyManager? eManagerKaire;
    public EnemyManager? eManagerDesne;
    public PlayerManager? pManager;

    protected override void Start()
    {
        ePriekisManager = scene.FindWithTag("Internal")?.GetComponent<EnemyPriekisManager>();
        var roster = GhostRoster.Of(scene);
        eManagerKaire = roster.left;
        eManagerDesne = roster.right;
        pManager = scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
    }

    // Whatever enters fires it: the player or an enemy.
    protected override void OnTriggerEnter(Collider other)
    {
        // Switched off before anything else, so a second body, such as a ghost behind the player,
        // does not count the line or raise the speeds again.
        GetComponent<BoxCollider>()!.enabled = false;
        enabled = false;
        var door = GetComponent<Door>()!;
        door.OpenCloseDoor();
        door.enabled = false;
        sceneObject.layer = 0;

        var (lineNo, checkpointNo) = Data.SceneNames.ReadDoor(name);

        eManagerDesne!.ResetPosition(lineNo);
        eManagerDesne.IncreaseEnemySpeed();
        eManagerKaire!.ResetPosition(lineNo);
        eManagerKaire.IncreaseEnemySpeed();
        ePriekisManager!.SetEnemyPriekisLine(lineNo + 1);
        ePriekisManager.IncreaseSpeed();
        pManager!.trennelsCompleted++;

        if (ePriekisManager.IsNotEmptyCheckpoint(lineNo, checkpointNo))
        {
            ePriekisManager.ActivateEnemy(checkpointNo);
        }
        else
        {
            ePriekisManager.EnemyPriekisResetPosition(lineNo);
        }

        // The same number as HouseLayout.LastDoorLine, so the two must change together. The count
        // was raised above, so the text includes this door.
        if (lineNo == 28)
        {
            var internalObject = scene.FindWithTag("Internal")!;
            scene.Find("TextSuccessTrennelCount")!.GetComponent<Text>()!.text =
                pManager.trennelsCompleted.ToString(CultureInfo.InvariantCulture) + " " + TrennelsCompletedText(internalObject);
            ShowSucess(internalObject);
        }
    }

    private static string TrennelsCompletedText(SceneObject internalObject) =>
        internalObject.GetComponent<GameplayTranslate>()!.trennelsCompletedText;

    private static void ShowSucess(SceneObject internalObject) => internalObject.GetComponent<GameplayControls>()!.ShowSucess();
}
