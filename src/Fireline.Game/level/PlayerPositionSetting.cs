using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Level;

/// <summary>
/// The seat of a moving platform: on its first frame it takes the player along (as a child) and holds it
/// at the seat point; the platform starts when play begins.
/// </summary>
public class PlayerPositionSetting : Component
{
    public GameManager? gameManager;
    /// <summary>Seat point on the platform where the player is put.</summary>
    public GameObject? PlayerPosition;

    public override void Start()
    {
        gameManager = FindObjectOfType<GameManager>();
        if (gameManager == null) { Log.LogError($"{Transform.Path}: no GameManager in the scene."); return; }
        var player = gameManager.MyPlayer;
        if (player != null) player.Transform.SetParent(Transform, worldPositionStays: true);
        gameManager.PathFollower = GameObject;
        setPos();
        var walker = FindObjectOfType<MovementController>();
        if (walker != null)
        {
            walker.Kinematic = true;
            var body = walker.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
        }
    }

    public void setPos()
    {
        var player = gameManager?.MyPlayer;
        if (player != null && PlayerPosition != null) player.Transform.Position = PlayerPosition.Transform.Position;
    }
}
