namespace Furrow.Game;

/// <summary>Which wheels of a wheel-drive vehicle receive motor torque.</summary>
public enum CarDriveType
{
    FrontWheelDrive = 0,
    RearWheelDrive = 1,
    FourWheelDrive = 2,
}
