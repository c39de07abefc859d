namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>What the player's keys ask of the car in one physics step.</summary>
public readonly record struct DriveKeys(bool Accelerate, bool Brake, bool SteerLeft, bool SteerRight, bool Handbrake);
