using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>The headshot banner's timer: the banner hides itself after 2.1 s of scaled play time; paused time does not count.</summary>
public class HeadShotAnimScript : Component
{
    public GameManager? gameManager;
    public float daltaTime;

    public const float ShowTime = 2.1f;

    public override void OnEnable() => daltaTime = 0f;

    public override void Start() => gameManager ??= GameManager.Instance ?? FindObjectOfType<GameManager>();

    public override void Update()
    {
        if (gameManager == null || gameManager.CurrentGameState != GameState.GamePlay) return;
        if (daltaTime >= ShowTime) GameObject.SetActive(false);
        else daltaTime += Time.DeltaTime;
    }
}
