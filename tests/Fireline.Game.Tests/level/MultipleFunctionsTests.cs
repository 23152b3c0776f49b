using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class MultipleFunctionsTests
{
    static readonly Vector3 Away = new(50, 0, 50);

    sealed class Objective
    {
        public TestLevel Level = null!;
        public MultipleFunctions Trigger = null!;
        public GameObject Player = null!, Walker = null!;
        public GameObject Indicator = null!;
        public GameManager Gm => Level.Gm;
        public void Seconds(float s) => Level.Step((int)MathF.Round(s * 60f));
    }

    /// <summary>A hand-built Dust level whose contents hold one objective trigger at the origin; the player waits far away.</summary>
    static Objective Build(TaskObj kind, bool play = true)
    {
        var o = new Objective { Level = new TestLevel(menuEnv: 1, menuLevel: 1) };
        o.Level.Configure = gm =>
        {
            var s = gm.GameObject.Scene;
            var contents = gm.AllCustomLevels!.Transform.GetChild(0).GameObject;
            var obj = s.Create("Objective", contents.Transform);
            obj.AddComponent<SphereCollider>().IsTrigger = true;
            obj.GetComponent<SphereCollider>()!.Radius = 3f;
            o.Trigger = obj.AddComponent<MultipleFunctions>();
            o.Trigger.CurrentTaskObj = kind;
            s.Create("Charge", obj.Transform);
            var display = s.Create("Display", obj.Transform);
            o.Indicator = s.Create("Defusing", display.Transform);
            o.Indicator.SetActive(false);
            gm.MyPlayer!.AddComponent<BoxCollider>();
            o.Player = gm.MyPlayer;
            o.Walker = s.Create("Walker");
            o.Walker.AddComponent<BoxCollider>();
            o.Walker.Transform.Position = Away;
        };
        o.Level.Load();
        o.Level.Step();
        if (play) o.Gm.OnButtonClick("1");
        o.Player.Transform.Position = Away;
        o.Level.Step(2);
        return o;
    }

    static GameObject Bar(Objective o) => o.Gm.StayForBombOrCaptureBar!.GameObject;
    static string RowText(Objective o, int row) => o.Gm.TargetsGroup!.Transform.GetChild(row).GetChild(0).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void FirstFrame_MakesTheObjectivePartOfTheLevel_AndShowsItsRow()
    {
        var area = Build(TaskObj.CaptureArea);
        Assert.False(area.Gm.IsAreasCapturedDone);
        Assert.True(area.Gm.TargetsGroup!.Transform.GetChild(1).GameObject.ActiveSelf);
        var bomb = Build(TaskObj.DefuseTheBomb);
        Assert.False(bomb.Gm.IsBombDiffusedDone);
        Assert.True(bomb.Gm.TimerForBomb!.ActiveSelf);
        Assert.True(bomb.Gm.TargetsGroup!.Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void Capture_FillsTheBarOverTheStayTime_ThenIsDone()
    {
        var o = Build(TaskObj.CaptureArea);
        o.Player.Transform.Position = Vector3.Zero;
        o.Seconds(5f);
        Assert.True(Bar(o).ActiveSelf);
        Assert.InRange(o.Gm.StayForBombOrCaptureBar!.Value, 0.45f, 0.55f);
        Assert.False(o.Gm.IsAreasCapturedDone);
        o.Seconds(5.5f);
        Assert.True(o.Gm.IsAreasCapturedDone);
        Assert.False(Bar(o).ActiveSelf);
        Assert.Equal(MultipleFunctions.CaptureDoneText, RowText(o, 1));
        Assert.False(o.Trigger.Enabled);
        Assert.False(o.Trigger.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void LeavingBeforeTheCapture_AndComingBack_StartsAgainFromZero()
    {
        var o = Build(TaskObj.CaptureArea);
        o.Player.Transform.Position = Vector3.Zero;
        o.Seconds(8f);
        o.Player.Transform.Position = Away;
        o.Seconds(0.2f);
        Assert.Equal(0f, o.Trigger.daltaTime);
        Assert.False(Bar(o).ActiveSelf);
        o.Player.Transform.Position = Vector3.Zero;
        o.Seconds(8f);
        Assert.False(o.Gm.IsAreasCapturedDone);
    }

    [Fact]
    public void AnyObjectLeaving_ResetsTheStay_EvenWithThePlayerInside()
    {
        var o = Build(TaskObj.DefuseTheBomb);
        o.Player.Transform.Position = Vector3.Zero;
        o.Walker.Transform.Position = new Vector3(1, 0, 0);
        o.Seconds(6f);
        Assert.True(o.Trigger.daltaTime > 5f);
        o.Walker.Transform.Position = Away;
        o.Seconds(0.1f);
        Assert.True(o.Trigger.daltaTime < 0.2f);
        o.Seconds(6f);
        Assert.False(o.Gm.IsBombDiffusedDone);
    }

    [Fact]
    public void Defuse_ShowsTheIndicatorWhileDefusing_AndNeedsTenSecondsUninterrupted()
    {
        var o = Build(TaskObj.DefuseTheBomb);
        o.Player.Transform.Position = Vector3.Zero;
        o.Seconds(1f);
        Assert.True(o.Indicator.ActiveSelf);
        o.Player.Transform.Position = Away;
        o.Seconds(0.1f);
        Assert.False(o.Indicator.ActiveSelf);
        o.Player.Transform.Position = Vector3.Zero;
        o.Seconds(9.5f);
        Assert.False(o.Gm.IsBombDiffusedDone);
        o.Seconds(1f);
        Assert.True(o.Gm.IsBombDiffusedDone);
        Assert.False(o.Indicator.ActiveSelf);
        Assert.Equal(MultipleFunctions.BombDoneText, RowText(o, 2));
        // A defused bomb stops the timer; its text keeps the last value.
        float left = o.Gm.BombTimer;
        o.Seconds(2f);
        Assert.Equal(left, o.Gm.BombTimer);
    }

    [Fact]
    public void TheBombRunningOut_LosesTheLevel()
    {
        var o = Build(TaskObj.DefuseTheBomb);
        o.Seconds(299f);
        Assert.Equal(GameState.GamePlay, o.Gm.CurrentGameState);
        o.Seconds(1.5f);
        Assert.Equal(GameState.GameFail, o.Gm.CurrentGameState);
    }

    [Fact]
    public void OnlyThePlayerStays_OtherVisitorsFillNothing()
    {
        var o = Build(TaskObj.CaptureArea);
        o.Walker.Transform.Position = Vector3.Zero;
        o.Seconds(3f);
        Assert.Equal(0f, o.Trigger.daltaTime);
        Assert.False(Bar(o).ActiveSelf);
    }

    [Fact]
    public void RotatingMarker_TurnsOncePerFrameOfPlay_AndStopsWhilePaused()
    {
        var o = Build(TaskObj.RotateBullet);
        o.Trigger.RotationVector = new Vector3(0, 2, 0);
        o.Trigger.Transform.Rotation = Quaternion.Identity;
        o.Level.Step(10);
        Assert.Equal(20f, o.Trigger.Transform.EulerAngles.Y, 2);
        o.Gm.OnButtonClick("6");
        o.Level.Step();
        float paused = o.Trigger.Transform.EulerAngles.Y;
        o.Level.Step(10);
        Assert.Equal(paused, o.Trigger.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void AllThreeFlags_WinTheLevel()
    {
        var o = Build(TaskObj.CaptureArea);
        for (int i = 0; i < 5; i++) o.Gm.CountTotalEnemies();
        for (int i = 0; i < 5; i++) o.Gm.CountKills();
        o.Level.Step();
        Assert.Equal(GameState.GamePlay, o.Gm.CurrentGameState); // the area is still to be held
        o.Player.Transform.Position = Vector3.Zero;
        o.Seconds(10.5f);
        Assert.Equal(GameState.GameComplete, o.Gm.CurrentGameState);
    }
}
