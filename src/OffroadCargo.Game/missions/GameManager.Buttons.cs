using System.Numerics;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class GameManager
{
    /// <summary>Restart plays the level again through its cut scene for the first five levels.</summary>
    protected override string RestartScene => currentLevel >= 0 && currentLevel <= 4 ? CutSceneScene : GamePlayScene;

    /// <summary>Cycles the driving controls: touch buttons, steering wheel, tilt, and round again.</summary>
    public void ChangeControls()
    {
        int c = controlNum;
        controlNum++;
        switch (c)
        {
            case 0: SelectControls(Arrows, 0); break;
            case 1: SelectControls(Steering, 2); break;
            case 2:
                SelectControls(Tilt, 1);
                controlNum = 0;
                break;
        }
        SoundManager.PlayClick();
    }

    /// <summary>
    /// The stored scheme drives from the first frame of the mission, its icon on the scheme button,
    /// and the button's next press moves on to the next scheme (buttons, wheel, tilt, buttons...).
    /// Mission start.
    /// </summary>
    public void ApplyStoredControls()
    {
        int mode = Math.Clamp(Store.GetGenericInt(StoredKeys.Controls), 0, 2);
        Context.VirtualControls.ControlMode = mode;
        if (ControlSchemeIcon is { } image) image.Sprite = mode switch { 1 => Tilt, 2 => Steering, _ => Arrows };
        controlNum = mode switch { 0 => 1, 2 => 2, _ => 0 };
    }

    /// <summary>Name of the control-scheme button's icon child; the button's own image is its face.</summary>
    public const string ControlSchemeIconName = "Icon";

    /// <summary>The picture on the control-scheme button: its icon child, else the button's own image.</summary>
    public UiImage? ControlSchemeIcon =>
        ChangeSteeringButton.Find(ControlSchemeIconName)?.GetComponent<UiImage>() ?? ChangeSteeringButton.GetComponent<UiImage>();

    private void SelectControls(Sprite? icon, int mode)
    {
        if (ControlSchemeIcon is { } image) image.Sprite = icon;
        Context.VirtualControls.ControlMode = mode;
        Store.SetGenericInt(StoredKeys.Controls, mode);
    }

    /// <summary>As <see cref="MissionManager.ResetCar"/>, and the vehicle stands still afterwards.</summary>
    public void Resetjeep()
    {
        if (!TryStartReset()) return;
        if (TryBackOnRoad()) return;
        ResetVehicle();
        if (VehicleBody is { } body) body.Velocity = Vector3.Zero;
        Recovery?.NoteReset(vehicleObj!);
    }
}
