/*
 * Animates one firework as twelve sparks moving out from a centre. Configure creates them once and
 * stores centre and delay; each activation then rewinds the clock, and every update places and
 * fades all sparks from that one age.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>A ring of sparks that grows and fades, again and again, while the fireworks show.</summary>
public sealed class FireworkBurst : Component
{
    private const int Sparks = 12;
    private const float Period = 1.6f;

    private readonly UiImage[] sparks = new UiImage[Sparks];
    private Vector2 centre;
    private float delay;
    private float age;

    /// <summary>Makes the sparks; called while the scene is built.</summary>
    public void Configure(Vector2 burstCentre, Color color, float startDelay)
    {
        centre = burstCentre;
        delay = startDelay;
        for (int i = 0; i < Sparks; i++)
        {
            // Must run before the first update, which reads every slot of the array.
            var spark = SceneObject.CreateChild("Spark" + i).AddComponent<UiImage>();
            spark.SetRect(centre.X, centre.Y, 10f, 10f);
            spark.Color = color;
            spark.CornerRadius = 5f;
            sparks[i] = spark;
        }
    }

    /// <summary>
    /// A negative age is the wait: with a delay of 0.35 the burst stays invisible for 0.35 s, on
    /// every activation.
    /// </summary>
    protected override void OnActivated() => age = -delay;

    protected override void OnUpdate()
    {
        age += Context.Time.FrameDeltaTime;
        // At age 2.4 the remainder is 0.8, so t is 0.5, the radius 90 and the alpha 0.5.
        float t = age < 0f ? 0f : age % Period / Period;
        float radius = 20f + 140f * t;
        float alpha = age < 0f ? 0f : 1f - t;
        for (int i = 0; i < Sparks; i++)
        {
            float angle = i * (MathF.Tau / Sparks);
            var spark = sparks[i];
            spark.AnchoredPosition = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            spark.Color = spark.Color.WithAlpha(alpha);
        }
    }
}
