using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>A thrown or launched charge: it rolls about its forward axis in flight and sets off its explosion on the first impact.</summary>
public sealed class WeaponScript : Behaviour, IFrame, ICollisionEnter
{
    public bool activated;
    public float rotationSpeed;
    public SceneObject? explosion;

    [NotCopied] bool exploded;

    public void OnFrame()
    {
        if (!activated) return;
        transform.localEulerAngles += new Vector3(0, 0, 1) * rotationSpeed * Time.deltaTime;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (exploded) return;
        exploded = true;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Sleep();
            body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        }
        activated = false;
        explosion?.SetActive(true);
    }
}
