/*
 * Fills a headless scene with two kinds of component, one working in every update and one mostly
 * waiting in a sequence, steps it past its start-up, and leaves the timing and printing to
 * HeadlessFrames.
 */
using System.Collections;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;

namespace OffroadCargo.Bench;

/// <summary>10,000 components with per-frame work and 1,000 sequences on shared waits, 10,000 headless frames.</summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate() => Angle += Context.Time.DeltaTime * 90f;
    }

    private sealed class Pulser : Component
    {
        /// <summary>
        /// Static, so the pulsers share two wait objects and no pass of the loop in Beat creates a
        /// new one.
        /// </summary>
        private static readonly WaitSeconds oneSecond = new(1f);
        private static readonly WaitSeconds halfSecond = new(0.5f);
        public int Beats;
        public bool UseHalf;

        protected override void OnStart() => StartSequence(Beat());

        private IEnumerator Beat()
        {
            while (true)
            {
                yield return UseHalf ? halfSecond : oneSecond;
                Beats++;
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 10_000;
        using var host = new GameHost(new EngineOptions { LogToStderr = false });
        host.Context.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < 10_000; i++) scene.CreateObject("spinner" + i).AddComponent<Spinner>();
            // Even indexes wait half a second and odd ones a full second, 500 pulsers each.
            for (int i = 0; i < 1_000; i++) scene.CreateObject("pulser" + i).AddComponent<Pulser>().UseHalf = i % 2 == 0;
        });
        host.LoadScene("Bench");
        // Keeps the scene's creation and first frames out of the figures.
        host.StepFrames(120);

        HeadlessFrames.MeasureAndPrint(host, frames, "engine");
        return 0;
    }
}
