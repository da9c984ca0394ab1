using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// An animation that plays by itself while the component is enabled and its object shown. Switching
/// the component on (or showing its object) plays it from the start; <see cref="SetTrigger"/> asks
/// for a named one-off reaction such as "Animate".
/// </summary>
public abstract class Animator : Component
{
    /// <summary>Seconds since the animation last started.</summary>
    public float PlayTime { get; protected set; }

    /// <summary>Fires the trigger <paramref name="trigger"/>; an animator that has no such reaction ignores it.</summary>
    public virtual void SetTrigger(string trigger) { }

    /// <summary>Sets the bool parameter <paramref name="parameter"/>; an animator without it ignores it.</summary>
    public virtual void SetBool(string parameter, bool value) { }

    /// <summary>Plays from the start each time the animator becomes active.</summary>
    protected override void OnActivated()
    {
        PlayTime = 0f;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        PlayTime += UsesRealTime ? Context.Time.UnscaledDeltaTime : Context.Time.FrameDeltaTime;
        Apply(PlayTime);
    }

    /// <summary>True for menu animations that must move while the game is paused.</summary>
    public bool UsesRealTime { get; set; }

    /// <summary>Poses the animated object at <paramref name="time"/> seconds. Every frame while playing.</summary>
    protected abstract void Apply(float time);
}
