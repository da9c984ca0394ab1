using System.Collections;
using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// A trigger volume in a level that stages one scripted event when the player's vehicle drives in: a
/// rock fall, the waterfall drop (the ground under the vehicle gives way while the fly-through camera
/// watches) or the construction stop (the vehicle is held while a crane works). Its sequences run on
/// this component, in the level, so the pause (which hides the vehicle) only holds them.
/// </summary>
public sealed class LandSlidingController : Component
{
    public SceneObject[] rocks = Array.Empty<SceneObject>();
    public SceneObject? carland;
    public bool landsliding;
    public bool rocksfaling;
    public bool waterfall;
    public bool isconstruction;
    public SceneObject? crane;

    /// <summary>The rock fall's staging (warning, then boulders clear of the vehicle); without one the rocks are let go at once.</summary>
    public RockFallStaging? staging;

    public const float GroundDropSeconds = 4f;
    public const float WaterfallHoldSeconds = 10f;
    public const float CraneStartSeconds = 3f;
    public const float CraneWorkSeconds = 20f;
    public const float ConstructionHoldSeconds = 15f;

    private static readonly WaitSeconds GroundDrop = Wait.Seconds(GroundDropSeconds);
    private static readonly WaitSeconds WaterfallRest = Wait.Seconds(WaterfallHoldSeconds - GroundDropSeconds);
    private static readonly WaitSeconds CraneStart = Wait.Seconds(CraneStartSeconds);
    private static readonly WaitSeconds CraneWork = Wait.Seconds(CraneWorkSeconds);
    private static readonly WaitSeconds ConstructionHold = Wait.Seconds(ConstructionHoldSeconds);

    private int holds;

    // While the waterfall's ground falls, the held vehicle rides down on it: its pose on the ground piece is kept.
    private PhysicsBody? rider;
    private Transform? riddenGround;
    private Vector3 rideOffset;
    private Quaternion rideTurn = Quaternion.Identity;

    /// <summary>True while this volume holds the vehicle (the waterfall drop or the construction stop runs).</summary>
    public bool HoldsControl => holds > 0;

    protected override void OnTriggerEntered(TriggerContact other)
    {
        if (!other.CompareTag(StaticObjects.PlayerTag)) return;
        if (landsliding && !rocksfaling) RockFall();
        else if (waterfall) StartSequence(WaterfallDrop());
        else if (isconstruction) StartSequence(ConstructionStop(other.SceneObject));
    }

    private void RockFall()
    {
        rocksfaling = true;
        if (staging != null)
        {
            staging.Warn();
            return;
        }
        for (int i = 0; i < rocks.Length; i++)
        {
            var body = rocks[i]?.GetComponentInParent<PhysicsBody>();
            if (body == null) continue;
            body.IsKinematic = false;
            body.WakeUp();
        }
    }

    private IEnumerator WaterfallDrop()
    {
        waterfall = false;
        var manager = GameManager.instance;
        if (manager == null) yield break;
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.fallSound);
        var vehicle = manager.vehicleObj;
        holds++;
        try
        {
            HandOverOut(manager);
            Freeze(vehicle);
            yield return GroundDrop;
            if (sound != null) sound.bgAudioSource.Volume = SoundManager.InMissionMusicVolume;
            if (carland?.GetComponentInParent<PhysicsBody>() is { } ground)
            {
                ground.IsKinematic = false;
                ground.WakeUp();
                Ride(vehicle, ground.Transform);
            }
            yield return WaterfallRest;
        }
        finally
        {
            holds--;
            rider = null;
            riddenGround = null;
        }
        HandOverIn(manager, vehicle);
    }

    private IEnumerator ConstructionStop(SceneObject vehicle)
    {
        isconstruction = false;
        var manager = GameManager.instance;
        if (manager == null) yield break;
        holds++;
        try
        {
            HandOverOut(manager);
            Freeze(vehicle);
            StartSequence(CraneShift());
            yield return ConstructionHold;
        }
        finally
        {
            holds--;
        }
        HandOverIn(manager, vehicle);
    }

    private IEnumerator CraneShift()
    {
        yield return CraneStart;
        SetCraneWorking(true);
        yield return CraneWork;
        SetCraneWorking(false);
    }

    private void SetCraneWorking(bool on)
    {
        var animator = crane?.GetComponent<FrontEnd.Animator>();
        if (animator != null) animator.Enabled = on;
    }

    private static void HandOverOut(GameManager manager)
    {
        manager.gameplayPanel.SetActive(false);
        manager.chaseCamera.Enabled = false;
        manager.cameraFly.Enabled = true;
    }

    private static void HandOverIn(GameManager manager, SceneObject? vehicle)
    {
        if (SoundManager.instance is { } sound) sound.bgAudioSource.Volume = SoundManager.InMissionMusicVolume;
        manager.cameraFly.Enabled = false;
        manager.chaseCamera.Enabled = true;
        // A mission that ended while the vehicle was held keeps its end screens rather than the driving controls.
        if (!manager.isGameOver) manager.gameplayPanel.SetActive(true);
        if (vehicle?.GetComponentInParent<PhysicsBody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The frozen vehicle keeps its place on the falling ground rather than hang in the air above it.</summary>
    private void Ride(SceneObject? vehicle, Transform ground)
    {
        if (vehicle?.GetComponentInParent<PhysicsBody>() is not { IsKinematic: true } body) return;
        rider = body;
        riddenGround = ground;
        var at = body.Transform;
        rideOffset = ground.InverseTransformPoint(at.Position);
        rideTurn = Quaternion.Inverse(ground.Rotation) * at.Rotation;
    }

    private static void Freeze(SceneObject? vehicle)
    {
        if (vehicle?.GetComponentInParent<PhysicsBody>() is { } body) body.IsKinematic = true;
    }

    /// <summary>
    /// After the frame's physics: a vehicle riding the waterfall's ground is put back on it. The resume
    /// control shows the driving controls again; while the vehicle is held they stay hidden until the
    /// event gives them back.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (holds == 0) return;
        if (rider != null && riddenGround != null && rider.IsAlive && rider.IsKinematic)
            rider.Transform.SetPositionAndRotation(riddenGround.TransformPoint(rideOffset), riddenGround.Rotation * rideTurn);
        var manager = GameManager.instance;
        if (manager != null && !manager.IsPaused && manager.gameplayPanel.ActiveSelf) manager.gameplayPanel.SetActive(false);
    }
}
