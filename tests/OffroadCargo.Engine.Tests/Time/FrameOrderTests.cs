/*
 * Fixes the order of work within one frame and the point at which settings are saved. The first
 * test lets a component, a renderer, a queued action and a scene load write to one journal,
 * together with the loop's phase names, and compares the whole list for a single frame. The second
 * watches the phases while changed settings wait to be written. The order of entries is the
 * contract, so moving a phase in the loop breaks these tests.
 */
using System.Globalization;
using System.Collections;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Tests.TestSupport;
using OffroadCargo.Engine.Time;

namespace OffroadCargo.Engine.Tests.Time;

/// <summary>Pins the order of one frame; docs/engine.md names this test.</summary>
public class FrameOrderTests
{
    private sealed class JournalRenderer(List<string> journal) : IRenderer
    {
        public void RenderFrame(EngineContext context) => journal.Add("drawn");
    }

    private sealed class EveryPhase(List<string> journal) : Component
    {
        protected override void OnStart()
        {
            // The loops are started in a different order from the one in which they resume, so the
            // journal order comes from the kind of wait.
            StartSequence(Loop(Wait.PhysicsStep, "physics-step-waiter"));
            StartSequence(Loop(null, "next-frame-waiter"));
            StartSequence(Loop(Wait.EndOfFrame, "end-of-frame-waiter"));
            // The interval is far shorter than a frame: 0.02 s spans 200 of them. A call is thus
            // due in the observed frame, where the journal expects a single entry.
            ScheduleRepeatingCall("tick", 0f, 0.0001f, () => journal.Add("scheduled-call"));
        }

        private IEnumerator Loop(object? wait, string note)
        {
            while (true)
            {
                // The same wait object is yielded again on each pass; null waits for the next
                // frame.
                yield return wait;
                journal.Add(note);
            }
        }

        /// <summary>
        /// The invariant culture keeps the text at "0.02" where the local format would use a comma.
        /// </summary>
        protected override void OnPhysicsStep() => journal.Add("physics-step:" + Context.Time.DeltaTime.ToString(CultureInfo.InvariantCulture));
        protected override void OnUpdate() => journal.Add("update:" + Context.Time.DeltaTime.ToString(CultureInfo.InvariantCulture));
        protected override void OnLateUpdate() => journal.Add("late-update");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene(ctx => ctx.Scenes.Register("Extra", _ => journal.Add("scene-built")));
        host.Context.Renderer = new JournalRenderer(journal);
        host.Context.Scenes.ActiveScene.CreateObject("A").AddComponent(new EveryPhase(journal));
        // These frames let OnStart run and bring each loop to its wait, so the observed frame
        // shows steady running. That is why "phase:start" has no entry after it.
        host.StepFrames(2);

        host.Clock = new FixedFrameClock(GameTime.FixedDeltaTime); // exactly one physics step this frame
        host.Loop.PhaseObserver = phase => journal.Add("phase:" + phase);
        host.Context.Dispatcher.Enqueue(() => journal.Add("dispatched"));
        host.Context.Scenes.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        // Drops what the first two frames recorded. The queued action and the scene load have not
        // run yet, so their entries still come.
        journal.Clear();
        host.StepFrame();

        // A phase name is reported before the work of that phase, so each entry belongs to the
        // name in front of it.
        Assert.Equal(
        [
            "phase:dispatcher", "dispatched",
            "phase:input",
            "phase:physics", "physics-step:0.02", "physics-step-waiter",
            "phase:start",
            "phase:update", "update:0.02",
            "phase:sequences", "next-frame-waiter", "scheduled-call",
            "phase:late-update", "late-update",
            "phase:scene-loading", "scene-built",
            "phase:render", "drawn",
            "phase:end-of-frame", "end-of-frame-waiter",
            "phase:settings",
        ], journal);
    }

    [Fact]
    public void Changed_settings_are_written_once_at_the_end_of_the_frame()
    {
        var dir = Directory.CreateTempSubdirectory("oc-frame-").FullName;
        try
        {
            using var host = TestHosts.Create(dataDirectory: dir);
            var file = Path.Combine(dir, EngineOptions.SettingsFileName);
            var writes = 0;
            host.Loop.PhaseObserver = phase =>
            {
                // The three changes must still be unsaved when this phase begins; the file may be
                // missing or may lack the key.
                if (phase == "end-of-frame") Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("\"coins\""));
                // Counts how often the settings phase is reported, which must be once for the one
                // frame stepped.
                if (phase == "settings") writes++;
            };
            host.Context.Settings.SetInt("coins", 1);
            host.Context.Settings.SetInt("coins", 2);
            host.Context.Settings.SetString("name", "truck");
            host.StepFrame();

            Assert.False(host.Context.Settings.HasUnsavedChanges);
            Assert.Contains("\"coins\"", File.ReadAllText(file));
            Assert.Equal(1, writes);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its directory is
            // deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }
}
