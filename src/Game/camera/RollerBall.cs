using System.Numerics;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Camera;

/// <summary>
/// A ball rolled by torque from the "Horizontal" and "Vertical" axes, with a jump (allowed at any time,
/// also in the air), impact and coin sounds, coin pick-up, and a view camera that follows without passing
/// through walls.
/// </summary>
public sealed class RollerBall : Behaviour
{
    public SceneObject? ViewCamera;
    public AudioClip? JumpSound;
    public AudioClip? HitSound;
    public AudioClip? CoinSound;
    public Rigidbody? Body;
    public AudioSource? SoundSource;

    protected override void Start()
    {
        Body = GetComponent<Rigidbody>();
        SoundSource = GetComponent<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (Body is not null)
        {
            // An axis read from keys is non-zero exactly while its button is held.
            float horizontal = Input.GetAxis("Horizontal");
            float vertical = Input.GetAxis("Vertical");
            if (horizontal != 0f) Body.AddTorque(new Vector3(0f, 0f, -1f) * horizontal * 10f);
            if (vertical != 0f) Body.AddTorque(new Vector3(1f, 0f, 0f) * vertical * 10f);
            if (Input.GetButtonDown("Jump"))
            {
                if (SoundSource is not null && JumpSound is not null) SoundSource.PlayOneShot(JumpSound);
                Body.AddForce(new Vector3(0f, 200f, 0f));
            }
        }

        if (ViewCamera is not null)
        {
            var ballPosition = Transform.Position;
            // Twice the sum of two up vectors and one back vector.
            var offset = (Vector3.UnitY + Vector3.UnitY - Vector3.UnitZ) * 2f;
            var camera = ViewCamera.Transform;
            camera.Position = Physics.Linecast(ballPosition, ballPosition + offset, out var hit)
                ? hit.Point
                : ballPosition + offset;
            camera.LookAt(ballPosition);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (SoundSource is null || HitSound is null) return;
        float speed = collision.RelativeVelocity.Length();
        if (collision.SceneObject.CompareTag("Floor"))
        {
            if (collision.RelativeVelocity.Y > 0.5f) SoundSource.PlayOneShot(HitSound, speed);
        }
        else if (speed > 2f)
        {
            SoundSource.PlayOneShot(HitSound, speed);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Coin")) return;
        if (SoundSource is not null && CoinSound is not null) SoundSource.PlayOneShot(CoinSound);
        SceneObject.Destroy(other.SceneObject);
    }
}
