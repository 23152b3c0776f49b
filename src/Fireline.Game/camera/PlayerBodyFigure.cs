using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Camera;

/// <summary>
/// The player's body as the third-person camera shows it: the allied soldier's figure in place of the rig's
/// plain one, standing, walking or running with the player and raising the rifle to the shoulder while the
/// player aims or fires.
/// </summary>
public sealed class PlayerBodyFigure : Component
{
    public PlayerController? Player;
    public MovementController? Movement;
    public Animator? Animator;

    /// <summary>Puts the figure into a rig's body (the plain body's shapes go) and returns its driver.</summary>
    public static PlayerBodyFigure Dress(PlayerRig rig)
    {
        var body = rig.Character.Transform.GetChild(0);
        for (int i = 0; i < body.ChildCount; i++) rig.Character.Engine.Destroy(body.GetChild(i).GameObject);
        // Barely side-on to shoot: the camera looks over this shoulder.
        var figure = SoldierTemplate.BuildFigure(rig.Character.Scene, body, 1, PlayerCharacterModel.BodyRenderLayer, blade: 8f);
        var driver = figure.AddComponent<PlayerBodyFigure>();
        driver.Player = rig.Controller;
        driver.Movement = rig.Movement;
        driver.Animator = figure.GetComponent<Animator>();
        return driver;
    }

    public override void Update()
    {
        if (Animator == null || Player == null) return;
        var m = Movement;
        bool shooting = Player.Zoomed || (Player.Input?.FireHeld ?? false);
        int state = shooting ? 3 : m == null || !m.Moving ? 0 : m.Sprinting ? 2 : 1;
        Animator.SetInteger(HumanoidAnimation.StateParameter, state);
    }
}
