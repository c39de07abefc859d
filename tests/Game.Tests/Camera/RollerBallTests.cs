/*
 * Runs a RollerBall in small physics scenes and checks its camera, sounds, jump, rolling torque
 * and coin pickup. Ball and Box build each scene, Steps advances the engine in fixed slices of
 * 0.02 seconds, and Played reads back the audio system's recent requests. Most scenes turn gravity
 * off, so the ball keeps the position or speed it was given and the contact can be worked out from
 * the numbers.
 */
using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Tests.Camera;

public sealed class RollerBallTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 4 });
    /// <summary>
    /// One silent sample is enough, since the tests look only at which clip was requested and how
    /// loudly.
    /// </summary>
    private readonly AudioClip hit = new("hit", new short[1], 22050);
    private readonly AudioClip jump = new("jump", new short[1], 22050);
    private readonly AudioClip coin = new("coin", new short[1], 22050);

    public void Dispose() => engine.Dispose();

    private List<PlayRequest> Played() => [.. engine.GetSystem<AudioSystem>().Recent];

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(0.02);
    }

    /// <summary>
    /// The position is the box's centre, so each face lies half a size away from it.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, Vector3 size, string tag = SceneObject.Untagged, bool trigger = false)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    private (RollerBall ball, Rigidbody body, AudioSource audio) Ball(Vector3 at, bool gravity = true)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        var audio = o.AddComponent<AudioSource>();
        var ball = o.AddComponent<RollerBall>();
        ball.JumpSound = jump;
        ball.HitSound = hit;
        ball.CoinSound = coin;
        return (ball, body, audio);
    }

    [Fact]
    public void Camera_SitsAtTheOffset_LookingAtTheBall()
    {
        // Without gravity the ball stays at y = 5, and the expected camera position (0,9,-2) is
        // the ball plus an offset of (0,4,-2).
        var (ball, _, _) = Ball(new Vector3(0f, 5f, 0f), gravity: false);
        var camera = new SceneObject("Camera");
        ball.ViewCamera = camera;
        Steps(2);
        Assert.Equal(new Vector3(0f, 9f, -2f), camera.Transform.Position);
        var towardBall = Vector3.Normalize(ball.Transform.Position - camera.Transform.Position);
        // A dot product above 0.999 allows under three degrees of error in the aim.
        Assert.True(Vector3.Dot(camera.Transform.Forward, towardBall) > 0.999f);
    }

    [Fact]
    public void WallBetweenBallAndOffset_PullsTheCameraToTheWallsSurface()
    {
        var (ball, _, _) = Ball(new Vector3(0f, 5f, 0f), gravity: false);
        // Centre 7.1 less half the 0.2 thickness puts the underside at 7, between ball and offset.
        Box("Ceiling", new Vector3(0f, 7.1f, 0f), new Vector3(10f, 0.2f, 10f));
        var camera = new SceneObject("Camera");
        ball.ViewCamera = camera;
        Steps(2);
        // The line (0,5,0)→(0,9,-2) meets the ceiling's underside at y = 7.
        Assert.Equal(7f, camera.Transform.Position.Y, 3);
        // At y = 7 the line has risen 2 of its 4 units, so it has also covered half of the 2 units
        // back.
        Assert.Equal(-1f, camera.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(2f, true)]
    public void LandingOnFloor_PlaysHitOnlyAboveHalfAMetreASecondUpward(float fallSpeed, bool plays)
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "Floor");
        // The floor's top is y = 0 and the ball's lowest point 0.02, so even at 0.4 a second,
        // 0.008 a step, it lands within the ten steps. With gravity off, the landing speed is the
        // one set below.
        var (_, body, audio) = Ball(new Vector3(0f, 0.52f, 0f), gravity: false);
        body.Velocity = new Vector3(0f, -fallSpeed, 0f);
        Steps(10);
        Assert.Equal(plays, Played().Exists(p => p.Clip == hit));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(1.5f, false)]
    public void HittingAWall_PlaysHitAtTheImpactSpeed_AboveTwo(float speed, bool plays)
    {
        // The near face is at z = 1.5 and the ball's front at 0.5, a gap of 1. The slower row
        // covers 0.03 a step and arrives after about 34 of the 60 steps, so its silence is not a
        // miss.
        Box("Wall", new Vector3(0f, 0.5f, 2f), new Vector3(10f, 3f, 1f));
        var (_, body, audio) = Ball(new Vector3(0f, 0.5f, 0f), gravity: false);
        body.Velocity = new Vector3(0f, 0f, speed);
        Steps(60);
        var hits = Played().FindAll(p => p.Clip == hit);
        Assert.Equal(plays ? 1 : 0, hits.Count);
        // The mixer clamps a request's volume to 1.
        if (plays) Assert.Equal(Math.Min(speed, 1f), hits[0].Volume, 1);
    }

    [Fact]
    public void Jump_WorksInTheAir_AndPlaysTheJumpSound()
    {
        // High up with no floor in the scene, so the jump cannot depend on ground contact.
        var (_, body, audio) = Ball(new Vector3(0f, 20f, 0f));
        Steps(10);
        float falling = body.Velocity.Y;
        var input = engine.GetSystem<InputState>();
        input.SetKey(Key.Space, true);
        Steps(1);
        // Releasing the key after one step keeps this a single press, which the single jump sound
        // below relies on.
        input.SetKey(Key.Space, false);
        Steps(2);
        Assert.True(body.Velocity.Y > falling + 3f);
        Assert.Single(Played(), p => p.Clip == jump);
    }

    [Fact]
    public void HorizontalAxis_RollsTheBallWithTorqueAboutMinusZ()
    {
        var (_, body, _) = Ball(new Vector3(0f, 5f, 0f), gravity: false);
        engine.GetSystem<InputState>().SetKey(Key.Right, true);
        Steps(10);
        // Negative spin about Z is what rolls a ball towards +X. Nothing touches the ball here, so
        // the torque shows as pure spin.
        Assert.True(body.AngularVelocity.Z < -0.1f);
        Assert.Equal(0f, body.AngularVelocity.X, 3);
    }

    [Fact]
    public void EnteringACoin_PlaysCoinSound_AndDestroysTheCoin()
    {
        var coinObject = Box("Coin", new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0.5f, 0.5f), "Coin", trigger: true);
        // An untagged trigger on the same path: at speed 5 the ball travels 4 units in 40 steps
        // and passes both, so the zone's survival shows that the tag matters.
        var other = Box("Zone", new Vector3(0f, 0f, 2.5f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var (_, body, audio) = Ball(Vector3.Zero, gravity: false);
        body.Velocity = new Vector3(0f, 0f, 5f);
        Steps(40);
        Assert.False(coinObject.IsAlive());
        Assert.True(other.IsAlive());
        Assert.Single(Played(), p => p.Clip == coin);
    }
}
