/*
 * Builds one room in code from primitives, with the layout written as world coordinates.
 * BuildScene runs the builders in turn; each creates its own objects, and only the confetti burst
 * is handed on, to the HUD, whose button plays it. Solid makes free-standing shapes placed in
 * world space, while Part makes collider-free pieces placed relative to a parent. What happens
 * later comes from the attached behaviours and the looping tweens: the walkable grid is built in a
 * Start method, so furniture may be created after the room.
 */
using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Desktop.Demo;

/// <summary>
/// A small corner-diner room that shows what the engine draws until the restaurant itself lands:
/// a checker floor and mint walls, a counter, a table with chairs, a character walking between spots,
/// a spinning bank note, a 3D label, bursts of confetti and a HUD with a money pill, a button and a slider.
/// </summary>
public sealed class DemoScene : ISceneSource
{
    /// <summary>The room's walkable floor: x from -4 to 4, z from -2 to 10.</summary>
    public const float HalfWidth = 4f;
    public const float Front = -2f, Back = 10f;

    /// <summary>
    /// The walker starts at the first spot and heads for the second, since WalkBetweenSpots
    /// advances its index before setting a destination. Keep the spots clear of colliders: the
    /// table's covers x 0.8 to 2.0 and z 3.0 to 4.2.
    /// </summary>
    public static readonly Vector3[] WalkSpots = [new(-2.5f, 0f, 0.5f), new(2.6f, 0f, 2.5f), new(1.5f, 0f, 5.6f), new(-2.8f, 0f, 4.5f)];

    public int sceneCount => 1;

    /// <summary>
    /// The index is ignored because there is a single scene. The confetti has to be built before
    /// the HUD, which captures it for the button.
    /// </summary>
    public void BuildScene(int buildIndex)
    {
        BuildRoom();
        BuildCounter(new Vector3(-1f, 0f, 7.6f));
        BuildTable(new Vector3(1.4f, 0f, 3.6f));
        Solid("Ball", PrimitiveType.Sphere, new Vector3(2.9f, 0.4f, -0.8f), new Vector3(0.8f), P.Yellow, shadow: 0.45f);
        BuildWalker(WalkSpots[0]);
        BuildNote(new Vector3(2.3f, 1.1f, 6.4f));
        var confetti = BuildConfetti(new Vector3(-2.2f, 0.2f, 2.4f));
        BuildCamera(new Vector3(0f, 0.8f, 3.2f));
        DemoHud.Build(confetti);
    }

    private static void BuildRoom()
    {
        // Gives width 8, depth 12 and midZ 4. The floor is centred 0.1 below zero and is 0.2
        // thick, so its top lies at y = 0, the level the other heights are measured from.
        float width = HalfWidth * 2f, depth = Back - Front, midZ = (Front + Back) * 0.5f;
        var floor = Solid("Floor", PrimitiveType.Cube, new Vector3(0f, -0.1f, midZ), new Vector3(width, 0.2f, depth), P.Cream, collider: false);
        var tiles = floor.GetComponent<MeshRenderer>()!.sharedMaterial!;
        tiles.mainTexture = PatternTexture.Checker(P.Cream, P.Terracotta);
        // One checker cell per world unit: the top face's u runs along z, v along x; two cells per repeat.
        tiles.mainTextureScale = new Vector2(depth / 2f, width / 2f);

        // Walls are 0.3 thick and centred 0.15 outside the floor's edge, so their inner faces meet
        // it exactly. The extra 0.6 of width lets the back wall cover the ends of both side walls.
        Solid("Back Wall", PrimitiveType.Cube, new Vector3(0f, 1.25f, Back + 0.15f), new Vector3(width + 0.6f, 2.5f, 0.3f), P.Mint);
        Solid("Left Wall", PrimitiveType.Cube, new Vector3(-HalfWidth - 0.15f, 0.6f, midZ), new Vector3(0.3f, 1.2f, depth), P.Mint);
        Solid("Right Wall", PrimitiveType.Cube, new Vector3(HalfWidth + 0.15f, 0.6f, midZ), new Vector3(0.3f, 1.2f, depth), P.Mint);
        // Reaches from z 9.94 to 10.02, sinking 0.02 into the wall so that no two faces share a
        // plane.
        Solid("Back Trim", PrimitiveType.Cube, new Vector3(0f, 0.15f, Back - 0.02f), new Vector3(width, 0.3f, 0.08f), P.Accent, collider: false);

        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        surface.center = new Vector3(0f, 0f, midZ);
        surface.size = new Vector3(width, 4f, depth);
        // Must sit on the surface's own object, where its Start looks the surface up.
        surface.gameObject.AddComponent<BuildNavigationOnStart>();
    }

    private static void BuildCounter(Vector3 at)
    {
        Solid("Counter", PrimitiveType.RoundedBox, at + new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.9f, 1f), P.Accent);
        // Spans y 0.89 to 1.01, overlapping the counter body by 0.01 to leave no gap. The body
        // alone carries the collider.
        Solid("Counter Top", PrimitiveType.RoundedBox, at + new Vector3(0f, 0.95f, 0f), new Vector3(3.15f, 0.12f, 1.1f), P.Cream, collider: false);
        var label = new GameObject("Sign").AddComponent<TextLabel3D>();
        label.transform.position = at + new Vector3(0f, 2.4f, 0.3f);
        label.text = "Idle Bistro";
        label.size = 0.55f;
        label.color = P.White;
        label.outlineColor = P.PriceOutline;
    }

    private static void BuildTable(Vector3 at)
    {
        var table = new GameObject("Table");
        table.transform.position = at;
        // One box stands for the table, from the floor to about 0.845, just above the top's upper
        // face at 0.84. The parts and the chairs add no colliders.
        var collider = table.AddComponent<BoxCollider>();
        collider.size = new Vector3(1.2f, 0.85f, 1.2f);
        collider.center = new Vector3(0f, 0.42f, 0f);
        Part(table.transform, "Top", PrimitiveType.RoundedBox, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.08f, 1.2f), Color.white);
        // Cylinders here are sized by half their height: y scale 0.4 centred at 0.4 runs from 0 to
        // 0.8, inside the table top.
        Part(table.transform, "Leg", PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.16f, 0.4f, 0.16f), P.Wood);
        Part(table.transform, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.02f, 0.6f), P.Wood);
        // The sign mirrors the chair without rotating it: the backrest ends up 1.05 + 0.25 = 1.3
        // from the table's centre, on the far side of the seat.
        foreach (float side in new[] { -1f, 1f })
        {
            var chair = new GameObject("Chair").transform;
            chair.SetParent(table.transform, false);
            chair.localPosition = new Vector3(side * 1.05f, 0f, 0f);
            Part(chair, "Seat", PrimitiveType.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.1f, 0.55f), P.Accent);
            Part(chair, "Back", PrimitiveType.RoundedBox, new Vector3(side * 0.25f, 0.78f, 0f), new Vector3(0.08f, 0.6f, 0.55f), P.Accent);
            Part(chair, "Leg", PrimitiveType.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.1f, 0.22f, 0.1f), P.Wood);
        }
    }

    private static void BuildWalker(Vector3 at)
    {
        var walker = new GameObject("Walker");
        walker.transform.position = at;
        Part(walker.transform, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f, 0.6f, 0.6f), P.Teal);
        Part(walker.transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.5f), P.Skins[0]);
        Part(walker.transform, "Cap", PrimitiveType.Cylinder, new Vector3(0f, 1.56f, 0f), new Vector3(0.52f, 0.06f, 0.52f), P.CapOrange);
        Part(walker.transform, "Peak", PrimitiveType.RoundedBox, new Vector3(0f, 1.53f, 0.28f), new Vector3(0.34f, 0.04f, 0.24f), P.CapOrange);
        // Child 0 is the body only because it was added first; a part inserted before it would
        // take the shadow instead.
        var body = walker.transform.GetChild(0).GetComponent<MeshRenderer>()!;
        body.castsBlobShadow = true;
        body.shadowRadius = 0.45f;
        walker.AddComponent<Animator>();
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 2.2f;
        agent.radius = 0.35f;
        // The behaviour requires the agent on the same object and sets the animator's walking flag
        // if there is one.
        walker.AddComponent<WalkBetweenSpots>().spots = WalkSpots;
    }

    private static void BuildNote(Vector3 at)
    {
        var note = new GameObject("Note");
        note.transform.position = at;
        var renderer = note.AddComponent<MeshRenderer>().Set(MeshShapes.RoundedBox(new Vector3(1f, 0.05f, 0.5f), 0.02f, 1), P.NoteGreen);
        renderer.sharedMaterial!.mainTexture = PatternTexture.Band(P.NoteGreen, P.NoteBand, 0.35f);
        renderer.castsBlobShadow = true;
        renderer.shadowRadius = 0.3f;
        // A full turn ends where it began, so with linear easing the endless restarts show no jump
        // or change of speed. FastBeyond360 keeps 360 degrees from being reduced to no turn.
        note.transform.DORotate(new Vector3(0f, 360f, 0f), 2.4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        // The target is an absolute height: from 1.1 up to 1.35 and back, 0.9 seconds each way.
        note.transform.DOMoveY(at.Y + 0.25f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static ParticleBurst BuildConfetti(Vector3 at)
    {
        var burst = new GameObject("Confetti");
        burst.transform.position = at;
        // May be added before the burst it plays, because it looks that component up only when the
        // timer fires, first after 0.5 seconds.
        burst.AddComponent<BurstEvery>().seconds = 3f;
        return burst.AddComponent<ParticleBurst>();
    }

    private static void BuildCamera(Vector3 lookAt)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.backgroundColor = P.Sky;
        // Set the rotation before the position, which backs away from the target along the
        // resulting forward axis. Pitched down 52 degrees at distance 17.5, the camera lands near
        // (0, 14.6, -7.6).
        cam.transform.rotation = Quaternion.Euler(52f, 0f, 0f);
        cam.transform.position = lookAt - cam.transform.forward * 17.5f;
    }

    /// <summary>A lit shape with a solid box collider of the same size (unless told otherwise).</summary>
    private static GameObject Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, bool collider = true, float shadow = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(shape), color);
        // Zero, the default, means no blob shadow; a positive value is its radius.
        if (shadow > 0f)
        {
            renderer.castsBlobShadow = true;
            renderer.shadowRadius = shadow;
        }
        if (collider) go.AddComponent<BoxCollider>();
        return go;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 localScale, Color color)
    {
        var go = new GameObject(name);
        // Parent first, without keeping the world position, so that the values set next are read
        // in the parent's space.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(shape), color);
        return go;
    }
}
