using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Flow;

/// <summary>
/// Coins (and the key) near the car drift to it, as in arcade games: a coin whose centre comes within
/// <see cref="Reach"/> of the car's centre (seen from above) glides to the car until the car's body takes it. A player driving
/// down the middle of a corridor, or along one of its walls, collects the coins of that corridor. Only a
/// moving car draws coins (a parked one is no magnet); coins never drift through walls, nor while coin
/// contacts are held back after a coin (they would arrive unseen and stay), nor while the car stands still for the exit.
/// </summary>
public sealed class CoinMagnet : Behaviour
{
    /// <summary>
    /// Metres from the car's centre within which a coin drifts: a car running along a corridor's wall still
    /// draws the coin in the corridor's middle, and a coin in the next corridor is farther than this.
    /// </summary>
    public const float Reach = 4f;
    /// <summary>Metres a second a drifting coin closes in, on top of keeping up with the car.</summary>
    public const float DriftSpeed = 9f;
    /// <summary>m/s below which the car draws no coins.</summary>
    public const float MovingSpeed = 2f;

    private readonly List<SceneObject> coins = [];
    private CarContacts? contacts;
    private Rigidbody? body;
    private readonly int wallMask = Layers.GetMask("Wall");

    protected override void Start()
    {
        contacts = GetComponent<CarContacts>();
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (contacts is null || !contacts.CoinContactsAccepted || body is { IsKinematic: true }) return;
        var carVelocity = body?.Velocity ?? Vector3.Zero;
        float carSpeed = new Vector2(carVelocity.X, carVelocity.Z).Length();
        if (carSpeed < MovingSpeed) return;
        // Asked afresh each step (the tag index answers at once): the level's coins, not a level's before.
        coins.Clear();
        SceneObject.FindGameObjectsWithTag("Coin", coins);
        SceneObject.FindGameObjectsWithTag("Key", coins);
        var car = Transform.Position;
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (!coin.IsAlive()) continue;
            var at = coin.Transform.Position;
            var towards = new Vector2(car.X - at.X, car.Z - at.Z);
            float distance = towards.Length();
            if (distance > Reach || distance < 1e-3f) continue;
            // Never through a wall, into another corridor.
            if (Physics.Linecast(at, new Vector3(car.X, at.Y, car.Z), wallMask)) continue;
            float step = MathF.Min(distance, (DriftSpeed + carSpeed) * dt);
            var move = towards / distance * step;
            coin.Transform.Position = new Vector3(at.X + move.X, at.Y, at.Z + move.Y);
        }
    }
}
