/*
 * Plays the bot for nine minutes of game time and writes a trace of its state to the test output,
 * for reading rather than checking. There are no assertions, so it fails only if something throws.
 * Each report covers input, movement, money and the bot's activity, and the distinct errors logged
 * follow at the end.
 */
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using Xunit.Abstractions;

namespace IdleBistro.Tests.Content;

public sealed class BotProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost(new BistroScenes(), new HostOptions { frameRate = 30, configuration = GameConfig.Load("/work/main/src/Desktop", "/tmp/nowhere"), resetStatics = GameStatics.Reset });
        var bot = BotRunner.Attach(host.world);
        for (int s = 0; s < 60 * 9; s += 3)
        {
            host.RunFor(3f);
            // Time moves in steps of 3 s but only multiples of 60 are reported, which gives nine
            // reports. The step runs first, so the one labelled t=0 shows the state after 3 s.
            if (s % 60 != 0) continue;
            // Looked up afresh for each report, since a restart or a change of city during play
            // can replace the scene's objects.
            var p = EngineObject.FindObjectOfType<PlayerManager>()!;
            var pc = EngineObject.FindObjectOfType<PlayerController>()!;
            var js = EngineObject.FindObjectOfType<Joystick>()!;
            output.WriteLine($"   js={js.direction} kb={IdleBistro.Engine.Input.Input.keyboardDirection} mouse={IdleBistro.Engine.Input.Input.GetMouseButton(0)} move={pc.moveDirection} grounded={pc.controller!.isGrounded} frame={IdleBistro.Engine.Time.Time.frameCount} time={IdleBistro.Engine.Time.Time.time} pcEnabled={pc.enabled} jsEnabled={js.isActiveAndEnabled} money={GameManager.collectedMoney} botframes={BotRunner.Summarize(host.world)!.frames} sameworld={ReferenceEquals(host.world, World.Current)} players={EngineObject.FindObjectsOfType<PlayerManager>().Length} pos2={string.Join(";", EngineObject.FindObjectsOfType<PlayerController>().Select(x => x.transform.position))} cc={pc.controller!.transform.position} held={string.Join(",", Enum.GetValues<IdleBistro.Engine.Input.KeyCode>().Where(IdleBistro.Engine.Input.Input.GetKey))}");
            output.WriteLine($"t={s} {bot.activity} popup={IdleBistro.Game.UI.CanvasUiManager.isUIPopUp} at={p.transform.position} money={GameManager.collectedMoney} overlay={GameObject.Find("StandInAdOverlay") != null}");
        }
        // Distinct keeps an error that repeats every frame from using up the ten lines.
        foreach (var e in Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).Distinct().Take(10)) output.WriteLine("ERR " + e);
    }
}
