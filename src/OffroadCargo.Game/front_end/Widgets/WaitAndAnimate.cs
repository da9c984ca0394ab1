using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Fires its animator's "Animate" trigger after <see cref="waitTime"/> seconds and then every
/// <see cref="repeateTime"/> seconds of game time, while the animator's object is shown.
/// </summary>
public sealed class WaitAndAnimate : Component
{
    public const string AnimateTrigger = "Animate";
    private const string CallName = "Animate";

    public Animator? _animator;
    public float waitTime;
    public float repeateTime = 1f;

    protected override void OnStart() => ScheduleRepeatingCall(CallName, waitTime, repeateTime, Animate);

    public void Animate()
    {
        if (_animator != null && _animator.SceneObject.ActiveInHierarchy) _animator.SetTrigger(AnimateTrigger);
    }
}
