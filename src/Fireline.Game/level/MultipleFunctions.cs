using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// An objective trigger on a capture area or a bomb (with a sphere trigger volume), or a turning marker.
/// Its first frame makes its objective part of the level; the player staying inside fills the controller's
/// stay bar, and a full stay completes the objective. Anything leaving the volume starts the stay again.
/// </summary>
public class MultipleFunctions : Component
{
    public const string PlayerTag = "Player";
    public const string CaptureDoneText = "Domination: <color=green>done</color>";
    public const string BombDoneText = "Bomb Diffuse: <color=green>done</color>";

    public TaskObj CurrentTaskObj;
    public GameManager? gameManager;
    public float daltaTime;
    /// <summary>Degrees about the local axes turned each frame of play (kind <see cref="TaskObj.RotateBullet"/>).</summary>
    public System.Numerics.Vector3 RotationVector;

    public override void Start()
    {
        gameManager = GameManager.Instance ?? FindObjectOfType<GameManager>();
        if (gameManager == null)
        {
            Log.LogError($"{Transform.Path}: objective trigger without a level controller in the scene.");
            return;
        }
        switch (CurrentTaskObj)
        {
            case TaskObj.CaptureArea:
                gameManager.IsAreasCapturedDone = false;
                daltaTime = 0f;
                gameManager.ShowObjectiveRow(GameManager.AreaRow);
                break;
            case TaskObj.DefuseTheBomb:
                gameManager.IsBombDiffusedDone = false;
                daltaTime = 0f;
                gameManager.ShowObjectiveRow(GameManager.BombRow);
                break;
        }
    }

    public override void LateUpdate()
    {
        if (CurrentTaskObj == TaskObj.RotateBullet && gameManager is { CurrentGameState: GameState.GamePlay })
            Transform.Rotate(RotationVector);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (gameManager == null || !other.GameObject.CompareTag(PlayerTag)) return;
        switch (CurrentTaskObj)
        {
            case TaskObj.CaptureArea: Capture(); break;
            case TaskObj.DefuseTheBomb: Defuse(); break;
        }
    }

    void Capture()
    {
        var gm = gameManager!;
        var bar = gm.StayForBombOrCaptureBar;
        if (bar != null && !bar.GameObject.ActiveInHierarchy) bar.GameObject.SetActive(true);
        // The capture takes the bar's whole span, the same stay as a defuse, so a full bar means captured.
        if (daltaTime >= gm.TimeToStayForBombDefseOrCapture)
        {
            bar?.GameObject.SetActive(false);
            gm.IsAreasCapturedDone = true;
            gm.SetObjectiveText(GameManager.AreaRow, CaptureDoneText);
            Finish();
            return;
        }
        daltaTime += Time.DeltaTime;
        if (bar != null) bar.Value = daltaTime / gm.TimeToStayForBombDefseOrCapture;
    }

    void Defuse()
    {
        var gm = gameManager!;
        var bar = gm.StayForBombOrCaptureBar;
        if (bar != null && !bar.GameObject.ActiveInHierarchy)
        {
            bar.GameObject.SetActive(true);
            DefuseIndicator?.SetActive(true);
        }
        if (daltaTime >= gm.TimeToStayForBombDefseOrCapture)
        {
            bar?.GameObject.SetActive(false);
            gm.IsBombDiffusedDone = true;
            gm.SetObjectiveText(GameManager.BombRow, BombDoneText);
            Finish();
            DefuseIndicator?.SetActive(false);
            return;
        }
        daltaTime += Time.DeltaTime;
        if (bar != null) bar.Value = daltaTime / gm.TimeToStayForBombDefseOrCapture;
    }

    /// <summary>No more stay or leave events: the volume and this component are switched off.</summary>
    void Finish()
    {
        var volume = GetComponent<SphereCollider>();
        if (volume != null) volume.Enabled = false;
        Enabled = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (gameManager == null) return;
        switch (CurrentTaskObj)
        {
            case TaskObj.CaptureArea:
                gameManager.StayForBombOrCaptureBar?.GameObject.SetActive(false);
                daltaTime = 0f;
                break;
            case TaskObj.DefuseTheBomb:
                gameManager.StayForBombOrCaptureBar?.GameObject.SetActive(false);
                DefuseIndicator?.SetActive(false);
                daltaTime = 0f;
                break;
        }
    }

    /// <summary>The bomb's defuse indicator: child 0 of its child 1.</summary>
    GameObject? DefuseIndicator
    {
        get
        {
            var t = Transform;
            if (t.ChildCount < 2 || t.GetChild(1).ChildCount < 1) return null;
            return t.GetChild(1).GetChild(0).GameObject;
        }
    }
}
