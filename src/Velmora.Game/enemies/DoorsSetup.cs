/*
 * Prepares the tagged scene objects once, when Start runs, so that an Animator and a Door can
 * drive them. Start fills eight arrays by tag and sizes a matching pivot array for each;
 * SetUpAnimations then hangs the objects under their pivots and adds the components, and
 * SetUpStates opens or marks some of them by name. That order matters, because the state pass
 * fetches the Door which the first pass adds. An object and its pivot share one index in their two
 * arrays, and the animator controllers have to be assigned before Start.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Turns the openable objects of the scene into doors at start: a pivot parent per object, so one controller per
/// kind swings every object of that kind, an animator, a <see cref="Door"/>, key colours and start states.
/// </summary>
public sealed class DoorsSetup : Component
{
    /// <summary>
    /// Start replaces this array and SetUpKind fills it: entry i is the pivot of entry i in
    /// doorsArray. The other parent arrays pair up in the same way.
    /// </summary>
    public SceneObject[] doorsParent = Array.Empty<SceneObject>();
    public SceneObject[] doorsArray = Array.Empty<SceneObject>();
    public AnimatorController? doorAnim;
    public SceneObject[] stalciaiParent = Array.Empty<SceneObject>();
    public SceneObject[] stalciaiArray = Array.Empty<SceneObject>();
    public AnimatorController? stalciusAnim;
    public SceneObject[] doorsDesneParent = Array.Empty<SceneObject>();
    public SceneObject[] doorsDesneArray = Array.Empty<SceneObject>();
    public AnimatorController? doorDesneAnim;
    public SceneObject[] doorsParentMetal = Array.Empty<SceneObject>();
    public SceneObject[] doorsArrayMetal = Array.Empty<SceneObject>();
    public SceneObject[] doorsDesneParentMetal = Array.Empty<SceneObject>();
    public SceneObject[] doorsDesneArrayMetal = Array.Empty<SceneObject>();
    public SceneObject[] skryniaParent = Array.Empty<SceneObject>();
    public SceneObject[] skryniaArray = Array.Empty<SceneObject>();
    public AnimatorController? skryniaAnim;
    public SceneObject[] spintosParent = Array.Empty<SceneObject>();
    public SceneObject[] spintosArray = Array.Empty<SceneObject>();
    public SceneObject[] spintosDesneParent = Array.Empty<SceneObject>();
    public SceneObject[] spintosDesneArray = Array.Empty<SceneObject>();
    /// <summary>
    /// Compared with the object's own name exactly, case included, so "DurysLauko" would not match
    /// this entry.
    /// </summary>
    public string[] doorOpenOnStart = { "durysLauko" };
    public string[] doorStuck =
    {
        "Rysotke.004Durys", "DurysLigonineTipas2.005", "DurysLigonineTipas2.002", "DurysLigonineTipas2.003",
        "DurysLigonineTipas2.006", "DurysLigonineTipas2.004", "DurysLigonineTipas2.001", "DurysLigonineTipas2.007",
        "SeifoDurys",
    };

    protected override void Start()
    {
        doorsArray = scene.FindObjectsWithTag("door");
        doorsParent = new SceneObject[doorsArray.Length];
        stalciaiArray = scene.FindObjectsWithTag("stalcius");
        stalciaiParent = new SceneObject[stalciaiArray.Length];
        doorsDesneArray = scene.FindObjectsWithTag("doorDesne");
        doorsDesneParent = new SceneObject[doorsDesneArray.Length];
        skryniaArray = scene.FindObjectsWithTag("skrynia");
        skryniaParent = new SceneObject[skryniaArray.Length];
        spintosArray = scene.FindObjectsWithTag("spinta");
        spintosParent = new SceneObject[spintosArray.Length];
        spintosDesneArray = scene.FindObjectsWithTag("spintaDesne");
        spintosDesneParent = new SceneObject[spintosDesneArray.Length];
        doorsArrayMetal = scene.FindObjectsWithTag("doorMetal");
        doorsParentMetal = new SceneObject[doorsArrayMetal.Length];
        doorsDesneArrayMetal = scene.FindObjectsWithTag("doorDesneMetal");
        doorsDesneParentMetal = new SceneObject[doorsDesneArrayMetal.Length];

        SetUpAnimations();
        SetUpStates();
    }

    private void SetUpAnimations()
    {
        // Eight kinds share four controllers, so a change to doorAnim also reaches the "spinta"
        // and "doorMetal" objects. Only the "door" kind takes key requirements from its materials.
        SetUpKind(doorsArray, doorsParent, doorAnim, readKeyColours: true);
        SetUpKind(spintosArray, spintosParent, doorAnim, readKeyColours: false);
        SetUpKind(spintosDesneArray, spintosDesneParent, doorDesneAnim, readKeyColours: false);
        SetUpKind(stalciaiArray, stalciaiParent, stalciusAnim, readKeyColours: false);
        SetUpKind(doorsDesneArray, doorsDesneParent, doorDesneAnim, readKeyColours: false);
        SetUpKind(skryniaArray, skryniaParent, skryniaAnim, readKeyColours: false);
        SetUpKind(doorsArrayMetal, doorsParentMetal, doorAnim, readKeyColours: false);
        SetUpKind(doorsDesneArrayMetal, doorsDesneParentMetal, doorDesneAnim, readKeyColours: false);
    }

    private void SetUpKind(SceneObject[] objects, SceneObject[] pivots, AnimatorController? controller, bool readKeyColours)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            // The index keeps the pivots of like-named objects apart and restarts at 0 for each
            // kind. The fourth entry, if named Durys, gets the pivot DurysParent3, the form from
            // which EnemyManager.TriggerDoor reads its number, so array order decides that number.
            var pivot = scene.CreateObject(o.name + "Parent" + i.ToString(CultureInfo.InvariantCulture));
            pivots[i] = pivot;
            o.transform.SetParent(pivot.transform);
            // The pivot must take over the pose before the lines below clear it. The position is
            // read as a local one because turning the pivot swings the child's world position but
            // leaves its local offset alone.
            pivot.transform.rotation = o.transform.rotation;
            pivot.transform.position = o.transform.localPosition;
            o.transform.position = Vector3.Zero;
            // Local zero is set last and decides the result: the object ends exactly on its pivot,
            // which now carries the placement.
            o.transform.localPosition = Vector3.Zero;
            // The all-zero rotation stands until the kind's animator sets the pose on its first update.
            o.transform.rotation = new Quaternion(0f, 0f, 0f, 0f);
            var animator = o.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            var door = o.AddComponent<Door>();
            if (readKeyColours)
            {
                ReadKeyColours(o, door);
            }
        }
    }

    private static void ReadKeyColours(SceneObject o, Door door)
    {
        foreach (var material in o.GetComponent<MeshRenderer>()!.materials)
        {
            // One material sets at most one flag, the first match in the order green, blue, red,
            // but a door with several matching materials collects several flags. Contains also
            // accepts longer names, such as DurysGreen with a suffix.
            if (material.name.Contains("DurysGreen", StringComparison.Ordinal))
            {
                door.requiresGreenKey = true;
            }
            else if (material.name.Contains("DurysBlue", StringComparison.Ordinal))
            {
                door.requiresBlueKey = true;
            }
            else if (material.name.Contains("DurysRed", StringComparison.Ordinal))
            {
                door.requiresRedKey = true;
            }
        }
    }

    private void SetUpStates()
    {
        SetUpStates(doorsArray, stuckApplies: true);
        SetUpStates(stalciaiArray, stuckApplies: false);
        SetUpStates(doorsDesneArray, stuckApplies: false);
        SetUpStates(skryniaArray, stuckApplies: false);
        SetUpStates(spintosArray, stuckApplies: true);
        SetUpStates(spintosDesneArray, stuckApplies: true);
        SetUpStates(doorsArrayMetal, stuckApplies: true);
        SetUpStates(doorsDesneArrayMetal, stuckApplies: true);
    }

    /// <summary>
    /// Goes by object name, so each object that shares a listed name is affected. With stuckApplies
    /// false the doorStuck list is skipped, even for an object whose name is on it.
    /// </summary>
    private void SetUpStates(SceneObject[] objects, bool stuckApplies)
    {
        foreach (var o in objects)
        {
            foreach (var openName in doorOpenOnStart)
            {
                if (string.Equals(openName, o.name, StringComparison.Ordinal))
                {
                    // Called once per matching entry, so a name listed twice would call it twice
                    // on the same door.
                    o.GetComponent<Door>()!.OpenCloseDoor();
                }
            }
            if (!stuckApplies)
            {
                continue;
            }
            foreach (var stuckName in doorStuck)
            {
                if (string.Equals(stuckName, o.name, StringComparison.Ordinal))
                {
                    o.GetComponent<Door>()!.closed = true;
                }
            }
        }
    }
}
