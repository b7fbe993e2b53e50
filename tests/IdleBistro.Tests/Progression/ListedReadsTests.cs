using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Progression;

/// <summary>
/// What the game reads every frame from the world's lists of components agrees with the walk of the scene it
/// replaces, through real play: the collectable notes in a busy full grill (piles dropped, notes hopping, landing
/// and collected), and the popup on top while popups open and close in a random order.
/// </summary>
public sealed class ListedReadsTests
{
    // The walk the lists replace: every active object tagged as money whose first box collider is switched on.
    private static List<Vector3> NotesByWalk()
    {
        var notes = new List<Vector3>();
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(Tags.Money))
        {
            if (go.GetComponent<BoxCollider>() is not { enabled: true }) continue;
            Vector3 p = go.transform.position;
            notes.Add(new Vector3(p.X, 0f, p.Z));
        }
        return notes;
    }

    // The walk the lists replace: the last open popup under the HUD's root, depth first.
    private static GameObject? TopPopupByWalk(PopupFocus focus) =>
        focus.gameObject.GetComponentsInChildren<PopupScaleIn>() is { Length: > 0 } open ? open[^1].gameObject : null;

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    public void In_the_busy_full_grill_the_collectable_notes_are_the_ones_a_walk_of_every_object_finds(bool autopilot, int seed)
    {
        using var game = GameHost.Of(new BistroScenes()).Seed(seed).FullCity(2).Launch();
        if (autopilot) BotRunner.Attach(game.host.World);
        var listed = new List<Vector3>();
        int sawNotes = 0, sawChange = 0, last = -1;
        for (int check = 0; check < 240; check++)
        {
            game.host.RunFrames(15);
            FloorSurvey.CollectableNotes(listed);
            Assert.Equal(NotesByWalk(), listed);
            if (listed.Count > 0) sawNotes++;
            if (listed.Count != last) sawChange++;
            last = listed.Count;
        }
        // The run met notes, and their number moved (dropped, landed, collected), so the lists were followed.
        Assert.True(sawNotes > 20, $"checks with notes: {sawNotes}");
        Assert.True(sawChange > 5, $"changes seen: {sawChange}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_popup_on_top_is_the_one_a_walk_of_the_hud_finds_as_popups_open_and_close(int seed)
    {
        using var game = GameHost.Of(new BistroScenes()).Seed(seed).Launch().Opened();
        CanvasUiManager hud = CanvasUiManager.instace!;
        PopupFocus focus = hud.GetComponent<PopupFocus>()!;
        var random = new Random(seed);
        int panels = Enum.GetValues<PANEL>().Length, sawTop = 0, sawTwo = 0;
        var open = new HashSet<int>();
        for (int step = 0; step < 60; step++)
        {
            int panel = random.Next(panels);
            if (open.Remove(panel)) hud.OnClosePopupPanel(panel);
            else if (open.Add(panel)) hud.OnPopupPanel(panel);
            game.host.RunFrames(1 + random.Next(3));
            GameObject? top = focus.OpenPopup();
            Assert.Same(TopPopupByWalk(focus), top);
            if (top != null) sawTop++;
            if (focus.gameObject.GetComponentsInChildren<PopupScaleIn>().Length > 1) sawTwo++;
        }
        Assert.True(sawTop > 10, $"steps with a popup: {sawTop}");
        Assert.True(sawTwo > 5, $"steps with popups over popups: {sawTwo}");
    }
}
