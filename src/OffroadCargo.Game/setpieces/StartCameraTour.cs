using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// On the gameplay camera rig: where the environment has a start-camera path (the harbour), the camera
/// tours it on waypoints (<see cref="AIShip"/> as a camera) while the objective is read, and its
/// animator hands the view back to the chase camera at the end. The mission's fly-through, when the
/// player starts, ends the tour at once.
/// </summary>
public sealed class StartCameraTour : Component
{
    public const string PathName = "StartCameraPath";

    private bool looked;
    private AIShip? tour;

    protected override void OnUpdate()
    {
        var manager = GameManager.instance;
        if (manager == null || !manager.MissionStarted) return;
        if (!looked)
        {
            looked = true;
            Begin(manager);
            return;
        }
        if (tour == null || !tour.Enabled)
        {
            Enabled = false;
            return;
        }
        if (manager.cameraFly.Enabled)
        {
            tour.Enabled = false;
            Enabled = false;
        }
    }

    private void Begin(GameManager manager)
    {
        var path = Context.Scenes.FindObject(PathName);
        if (path == null || path.ChildCount < 2 || manager.cameraFly.Enabled) return;
        tour = GetComponent<AIShip>() ?? AddComponent<AIShip>();
        tour.Enabled = false;
        tour.waypoints = path;
        tour.iscamera = true;
        tour.isShip = false;
        tour.speed = 2.2f;
        tour.rotSpeed = 1.2f;
        FieldNames.NameReferences(tour);
        var first = path.GetChild(0).Transform;
        var next = path.GetChild(1).Transform.Position;
        Transform.SetPositionAndRotation(first.Position, Engine.Scenes.MathUtil.LookRotation(next - first.Position, System.Numerics.Vector3.UnitY));
        if (GetComponent<TourEndAnimator>() is null) AddComponent<TourEndAnimator>().Enabled = false;
        manager.chaseCamera.Enabled = false;
        tour.Enabled = true;
    }
}
