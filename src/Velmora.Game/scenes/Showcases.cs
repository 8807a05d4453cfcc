using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Scenes.Gameplay;

namespace Velmora.Scenes;

/// <summary>Views of the house for <c>velmora --scene NAME</c>: the whole gameplay scene with the player put somewhere to look.</summary>
public static class Showcases
{
    /// <summary>Hands each view to <paramref name="add"/> with its name.</summary>
    public static void Register(Action<string, Action<Scene>> add)
    {
        add("house", GameplaySceneBuilder.Build);
        foreach (var line in new[] { 2, 4, 9, 13, 22 })
        {
            var x = HouseLayout.LineStart(line) + 0.5f;
            add("house-line" + line, s => At(s, new Vector3(x, 1.0f, 0f), 90f));
        }
        // The numbered plate over a line's door, seen as the player walks up to it.
        add("house-plate", s =>
        {
            At(s, new Vector3(HouseLayout.DoorX(4) - 2.6f, 1.0f, 0.2f), 90f);
            s.FindWithTag("MainCamera")!.transform.localRotation = MathUtil.Euler(-14f, 0f, 0f);
        });
        // The desktop HUD in front of the first room's plain door: the crosshair offers to open it.
        var firstRoom = HouseLayout.LineStart(HouseLayout.RoomLines[0]) + 4.55f;
        add("house-hud", s => At(s, new Vector3(firstRoom, 1.0f, HouseLayout.HalfWidth - 1.3f), 0f));
        // A ghost coming down the corridor at the player: the chase as the captions tell it.
        var chase = HouseLayout.LineStart(2);
        add("house-chase", s =>
        {
            At(s, new Vector3(chase + 7f, 1.0f, 0f), 270f);
            GhostRoster.Of(s).right!.GetComponent<Platform.Navigation.NavMeshAgent>()!.Warp(new Vector3(chase + 1f, 0f, 0f));
        });
        var room = RoomBuilder.Origin(HouseLayout.RoomLines[7]);
        add("house-room", s => At(s, room + new Vector3(1.8f, 1.0f, 0.5f), 40f));
        var greenDoor = HouseLayout.LineStart(HouseLayout.RoomLines[5]) + 4.55f;
        add("house-greendoor", s => At(s, new Vector3(greenDoor, 1.0f, 0.2f), 0f));
        // The three keys held in their slots and lying before the green door: each with its shape and letter.
        add("house-keys", s =>
        {
            At(s, new Vector3(greenDoor, 1.0f, -0.3f), 0f);
            s.FindWithTag("MainCamera")!.transform.localRotation = MathUtil.Euler(22f, 0f, 0f);
            var kinds = new[] { ("keyGreen", "KeyGreenIcon", HudWiring.GreenKey), ("keyBlue", "KeyBlueIcon", HudWiring.BlueKey), ("keyRed", "KeyRedIcon", HudWiring.RedKey) };
            for (var i = 0; i < kinds.Length; i++)
            {
                var (tag, icon, colour) = kinds[i];
                var key = ItemTemplates.Key(s, tag + "Shown", tag, colour, new Vector3(greenDoor - 0.3f + i * 0.45f, 0.02f, 0.95f - i * 0.12f));
                key.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
                s.Find(icon)!.GetComponent<Platform.UI.Image>()!.sprite = Content.Art.Sprites.Key;
            }
        });
        var den = HouseLayout.LineStart(4);
        add("house-den", s =>
        {
            At(s, new Vector3(den + 1.8f, 1.0f, 0.9f), 180f);
            var roster = GhostRoster.Of(s);
            roster.right!.transform.position = new Vector3(den, 0f, -HouseLayout.SideEnemyZ);
            roster.left!.transform.position = new Vector3(den, 0f, HouseLayout.SideEnemyZ);
        });
        // A front ghost in its cell, seen ahead through the bars the moment the player comes through a door.
        add("threat-ahead", s =>
        {
            GameplaySceneBuilder.Build(s);
            var plan = PlanOf(s);
            var line = Enumerable.Range(RunPlan.FirstThreatLine, HouseLayout.LastDoorLine).First(l => plan.FarSide(l) != 0);
            Place(s, "Player", new Vector3(HouseLayout.LineStart(line) + 1.2f, 1.0f, -plan.FarSide(line) * 0.6f), 90f - plan.FarSide(line) * 12f);
            Place(GhostRoster.Of(s).Front(1)!.transform, plan.CellPoint(line), 270f);
        });
        // Stepping into a hiding place's gap: the ghost stands in the corridor outside, held there for the picture
        // (a stride further along the pocket, the wall hides the player from it).
        add("threat-hiding", s =>
        {
            GameplaySceneBuilder.Build(s);
            var hide = s.FindObjectsOfType<HidingPlace>().First(h => h.name == "Line4_Hide");
            var side = MathF.Sign(hide.inside.Z);
            Place(s, "Player", hide.gap + new Vector3(0f, 1.0f, side * 0.1f), side > 0 ? 180f : 0f);
            var ghost = GhostRoster.Of(s).right!;
            Place(ghost.transform, new Vector3(hide.mouth.X - 0.5f, 0f, side * 0.7f), side > 0 ? 0f : 180f);
            ghost.enabled = false;
        });
        // A ghost two strides away down the corridor: the heartbeat, and the screen's edges, at their strongest. The
        // still variant is the same view with a ghost that threatens nothing (its mind switched off), so no cue.
        var beat = HouseLayout.LineStart(4);
        void Beat(Scene s, bool threatens, float away = 2.6f)
        {
            At(s, new Vector3(beat + 6.2f, 1.0f, 0f), 270f);
            var ghost = GhostRoster.Of(s).right!;
            var agent = ghost.GetComponent<Platform.Navigation.NavMeshAgent>()!;
            agent.Warp(new Vector3(beat + 6.2f - away, 0f, away < 3f ? 0.2f : 0f));
            // Held where it stands, just out of reach, so the picture is not of the capture that follows.
            agent.isStopped = true;
            ghost.enabled = threatens;
        }
        add("threat-heartbeat", s => Beat(s, threatens: true));
        add("threat-heartbeat-still", s => Beat(s, threatens: false));
        // Just inside four units: where the cue must already reach the centre third of the screen.
        add("threat-heartbeat-4", s => Beat(s, threatens: true, away: 3.95f));
        add("threat-heartbeat-4-still", s => Beat(s, threatens: false, away: 3.95f));
        // Where the cue is as deep as the witness needs to call it seen: its beat's depth is 0.75 here.
        add("threat-heartbeat-perceivable", s => Beat(s, threatens: true, away: 6.65f));
        add("threat-heartbeat-perceivable-still", s => Beat(s, threatens: false, away: 6.65f));
        // Walking up to the first line's door: the player is a stride before it, inside its trigger, so it swings open.
        add("door-walkup", s => At(s, new Vector3(HouseLayout.DoorX(0) - 1.3f, 1.0f, 0.1f), 90f));
        // A hiding gap seen from the corridor, its cold light at the far jamb, the built-in wardrobe past it.
        void Gap(Scene s, float back, float across, float turn)
        {
            GameplaySceneBuilder.Build(s);
            var h = s.FindObjectsOfType<HidingPlace>().First(p => p.name == "Line4_Hide");
            var side = MathF.Sign(h.inside.Z);
            At(s, new Vector3(h.mouth.X - back, 1.0f, -side * across), 90f - side * turn);
        }
        add("gap-corridor", s => Gap(s, 2.2f, 0.6f, 48f));
        // The same line's gap from its door, as a player coming through it sees the line.
        add("gap-from-door", s =>
        {
            GameplaySceneBuilder.Build(s);
            var h = s.FindObjectsOfType<HidingPlace>().First(p => p.name == "Line4_Hide");
            At(s, new Vector3(HouseLayout.LineStart(4) + 0.3f, 1.0f, 0f), 90f - MathF.Sign(h.inside.Z) * 8f);
        });
        // A wardrobe that opens (handles, the prompt) in the first room, and the gap's built-in one (none).
        var wardrobeRoom = RoomBuilder.Origin(HouseLayout.RoomLines[0]);
        add("wardrobe-usable", s => At(s, wardrobeRoom + new Vector3(1.8f, 1.0f, 0.5f), 40f));
        add("wardrobe-scenery", s => Gap(s, -2.6f, 0.2f, 150f));
        // A ghost following a stride behind: hold the look-back key to see it.
        var behind = HouseLayout.LineStart(6);
        add("look-back", s =>
        {
            At(s, new Vector3(behind + 6f, 1.0f, 0f), 90f);
            var ghost = GhostRoster.Of(s).right!;
            var agent = ghost.GetComponent<Platform.Navigation.NavMeshAgent>()!;
            agent.Warp(new Vector3(behind + 3.2f, 0f, 0.1f));
            agent.isStopped = true;
            ghost.GetComponent<EnemyManager>()!.enabled = false;
        });
        add(NoticeSceneBuilder.SceneName, NoticeSceneBuilder.Build);
        foreach (var page in new[] { OptionsPage.Options, OptionsPage.Controls, OptionsPage.Credits, OptionsPage.Calibration })
        {
            var p = page;
            add("options-" + p.ToString().ToLowerInvariant(), s =>
            {
                MenuSceneBuilder.Build(s);
                s.CreateObject("OpenOptions").AddComponent<OpenOptionsOnStart>().page = p;
            });
        }
        var cellar = EnemyBuilder.CellarCentre;
        add("ghost", s => At(s, cellar + new Vector3(-1.4f, 1.0f, -2.2f), 0f));
    }

    private static RunPlan PlanOf(Scene scene) => scene.FindWithTag("Internal")!.GetComponent<HouseRules>()!.plan!;

    private static void Place(Scene scene, string name, Vector3 position, float yaw) => Place(scene.Find(name)!.transform, position, yaw);

    private static void Place(Transform o, Vector3 position, float yaw)
    {
        o.position = position;
        o.rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    private static void At(Scene scene, Vector3 position, float yaw)
    {
        GameplaySceneBuilder.Build(scene);
        var player = scene.FindWithTag("Player")!.transform;
        player.position = position;
        player.rotation = MathUtil.Euler(0f, yaw, 0f);
    }
}
