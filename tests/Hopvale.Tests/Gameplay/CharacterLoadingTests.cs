/*
 * Follows a character from its template to its row in the save, in a world without a bed. Loading
 * replaces the template, gathers bodies and joints and works out the abilities from the row;
 * experience changes the row and the file, but not the abilities already worked out. The tests
 * therefore compare three places: the live player, the row in memory and the database file. Engine
 * templates, texts and game links are swapped inside a test to reach cases the normal content does
 * not give.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>Loading a character's template, parking it, its abilities, level-ups and the pose table.</summary>
public sealed class CharacterLoadingTests : IDisposable
{
    private readonly CharacterWorld _world = new(withBed: false);

    public void Dispose() => _world.Dispose();

    private PlayerController Player => _world.Player;

    [Fact]
    public void Start_LoadsTheChosenCharacter_ParkedWithGravityOff()
    {
        Assert.Same(Player, PlayerController.instance);
        Assert.Equal(1, Player.currentPlayerId);
        Assert.Equal("RoleInfo_01", Player.CurrentPlayerInfo!.id);
        Assert.Equal("player", Player.player!.Name);
        Assert.Equal(PlayerController.ParkPosition, Player.player.Transform.Position);
        Assert.Equal(Hopvale.Content.CharacterTemplates.StartPosition, Player.firstPosition);
        Assert.Equal("Bip001", Player.hips!.Name);
        // The full path starts with the template's own name, while HeadPath is relative to it, so
        // the "player/" prefix is cut off.
        Assert.Equal(PlayerController.HeadPath, Player.head!.Transform.FullPath["player/".Length..]);
        Assert.NotNull(Player.head.GetComponent<HeadHit>());
        Assert.Equal(12, Player.bodys.Count);
        Assert.All(Player.bodys, b => Assert.False(b.UseGravity));
        Assert.All(Player.bodys, b => Assert.NotNull(b.GetComponent<BodyTrigger>()));
        Assert.All(Player.bodys, b => Assert.Equal(8, b.GameObject.Layer));
        // One fewer than the bodies: the hips are the root that the other parts hang from and have
        // no joint of their own.
        Assert.Equal(11, Player.hingeJoints.Length);
        Assert.Equal(11, Player.firstPositions.Length);
        Assert.Equal(6f + 22f / 42f, Player.jump_force, 4);
        Assert.Equal(13.6f, Player.max_rotation_speed, 4);
        Assert.Equal(63f, Player.die_angle);
        Assert.NotNull(Player.hitParticle);

        // With gravity on, 60 steps would drop the hips far below the park height.
        _world.Host.Step(60);
        Assert.Equal(PlayerController.ParkPosition.Y, Player.hips.Transform.Position.Y, 2);
    }

    [Fact]
    public void LoadingTheLoadedCharacter_KeepsItsTemplateAndJoints()
    {
        var template = Player.player;
        var joints = Player.hingeJoints;
        // The same references must remain: a reload would build a new template and leave anything
        // holding the old joints with destroyed ones.
        Player.loadPlayer(1);
        Assert.Same(template, Player.player);
        Assert.Same(joints, Player.hingeJoints);
    }

    [Fact]
    public void LoadingAnUnknownCharacter_ChangesNothing_AndTheNextLoadStillWorks()
    {
        var template = Player.player;
        var row = Player.CurrentPlayerInfo;
        using var _ = GameLog.AddSink((_, _) => { });
        // No such character exists. The load has to fail before it touches the template, the row,
        // the id or the abilities, which the next lines check one by one.
        Player.loadPlayer(9);
        Assert.Same(template, Player.player);
        Assert.Same(row, Player.CurrentPlayerInfo);
        Assert.Equal(1, Player.currentPlayerId);
        Assert.Equal(63f, Player.die_angle);

        // The failed load must not leave a state that blocks this one. Here the old template is
        // destroyed, and the abilities come from the second row: 5 + 16 / 28 and a die angle of
        // 61.
        Player.loadPlayer(2);
        Assert.True(template!.IsDestroyed);
        Assert.Equal("RoleInfo_02", Player.CurrentPlayerInfo!.id);
        Assert.Equal(5f + 16f / 28f, Player.jump_force, 4);
        Assert.Equal(61f, Player.die_angle);
    }

    [Fact]
    public void JointOnBone001_TakesNoPartInPoses()
    {
        // Replaces the third character with the smallest skeleton that shows the rule: hips, one
        // joint on Bone001 and one on the spine.
        _world.Engine.Resources.RegisterTemplate("Prefab/Player/player3", parent =>
        {
            var root = new GameObject("p3", parent);
            var hips = Part("Bip001", root.Transform);
            var extra = Part("Bone001", hips.Transform);
            extra.AddComponent<HingeJoint>().ConnectedBody = hips.GetComponent<RigidBody>();
            var spine = Part("Bip001 Spine", hips.Transform);
            spine.AddComponent<HingeJoint>().ConnectedBody = hips.GetComponent<RigidBody>();
            return root;
        });
        Player.loadPlayer(3);
        Assert.Equal(["Bip001 Spine"], Player.hingeJoints.Select(j => j.GameObject.Name));
        Assert.Single(Player.firstPositions);
        Assert.Single(Player.firstRotates);
        // Bone001 is left out of the joints and their stored poses only; its body still counts
        // among the three.
        Assert.Equal(3, Player.bodys.Count);
    }

    [Fact]
    public void AddExp_LevelsUpByTheOrder_SavesTheRow_AndLeavesAbilitiesUntilReload()
    {
        var tips = new List<GameObject>();
        // Records the object that would be animated in, so the test can tell when the tip is shown
        // and on which widget.
        GameLinks.Current.Screens.PlayPositionTween = tips.Add;
        // The tip finds its widget when it starts; the UI is there first in the game.
        var widget = Widget(PlayerExpTip.TipUI.WidgetPath);
        // The tip made at the character's start found no widget; a new one is made now that the
        // widget exists.
        Player.GetComponent<PlayerExpTip>()!.tipUI = new PlayerExpTip.TipUI(_world.Engine);
        var row = Player.CurrentPlayerInfo!;
        Player.AddExp();
        Player.AddExp();
        Assert.Equal((1, 2), (row.Level, row.Exp));
        Assert.Empty(tips);
        Player.AddExp();
        // The third point fills level 1: the level rises, the experience starts again at 0 and
        // this step of the order adds 10 to the height, 22 to 32.
        Assert.Equal((2, 0, 32), (row.Level, row.Exp, row.CrtHei));
        Assert.Equal([widget], tips);
        // Read from the database file itself, so a change made only to the row in memory would not
        // pass.
        Assert.Equal(["2", "0", "32"], _world.ReadFromFile("SELECT Level, Exp, CrtHei FROM RoleInfo WHERE id = 'RoleInfo_01'")[0].Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(6f + 22f / 42f, Player.jump_force, 4);

        // Another character must come between: loading the one already loaded does nothing, and
        // the jump force would stay at the height of 22.
        Player.loadPlayer(2);
        Player.loadPlayer(1);
        Assert.Equal(6f + 32f / 42f, Player.jump_force, 4);
    }

    [Fact]
    public void AddExp_ToTheTopLevel_CountsLevelMaxOnce_ThenDoesNothing()
    {
        var counted = new List<(int, int)>();
        GameLinks.Current.Achievements.AddValueImmediately = (item, n) => counted.Add((item, n));
        var row = Player.CurrentPlayerInfo!;
        row.Level = 4;
        // One point short, so the next AddExp makes the step from level 4 to 5.
        row.Exp = row.Needed - 1;
        int stability = row.CrtSta;
        Player.AddExp();
        // At the top the experience stays full instead of going back to 0.
        Assert.Equal((5, row.Needed), (row.Level, row.Exp));
        Assert.Equal(stability, row.CrtSta);
        Assert.Equal(32, row.CrtHei);
        Assert.Equal([(PlayerAchievementLinks.LevelMax, 1)], counted);

        // The full experience is saved before the row is lowered to 0 in memory. If AddExp still
        // wrote at the top level, the file would then hold 0 and not 3.
        DataManger.Instance.SaveDB(row);
        row.Exp = 0;
        Player.AddExp();
        Assert.Equal(0, row.Exp);
        Assert.Single(counted);
        Assert.Equal(3, _world.ReadFromFile("SELECT Exp FROM RoleInfo WHERE id = 'RoleInfo_01'")[0][0] is long e ? (int)e : -1);
    }

    [Fact]
    public void LevelUpTip_WithoutItsWidget_ShowsNothingAndFailsNothing()
    {
        var tips = new List<GameObject>();
        GameLinks.Current.Screens.PlayPositionTween = tips.Add;
        var tip = Player.GetComponent<PlayerExpTip>()!;
        // Without the widget the tip has no action to play, and showTip must cope with that
        // without marking itself as running.
        Assert.Null(tip.tipUI!.action);
        tip.showTip();
        Assert.False(tip.tipUI.isInAction);
        Assert.Empty(tips);
    }

    [Fact]
    public void PoseTable_HoldsEveryPose_NamingEveryJoint_TargetsWithinLimits()
    {
        var table = Player.boneAngleData!;
        // Both sides are sorted, so this compares them as sets: a pose missing from the table
        // fails, and so does one the enum does not know.
        Assert.Equal(Enum.GetNames<PlayerController.ANIMATION_NAME>().Order(), table.PoseNames.Order());
        var joints = Player.hingeJoints.Select(j => j.GameObject.Name).Order().ToArray();
        foreach (string pose in table.PoseNames)
        {
            var entries = table.Find(pose)!;
            Assert.Equal(joints, entries.Keys.Order());
            Assert.All(entries.Values, p => Assert.InRange(p.springAngle, p.limitMin, p.limitMax));
        }
        var tricks = DataManger.Instance.getDBTable<qZ.Excel.TricksInfo>()!;
        // Tricks name their pose as text in the database, so a misspelt name would only show up
        // when the trick is played.
        Assert.All(tricks, t => Assert.NotNull(table.Find(t.Animation)));
    }

    /// <summary>
    /// Three ways to fail: a pose that is not an object, a joint entry without its other values,
    /// and text that does not parse at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"raise\": [1, 2] }")]
    [InlineData("{ \"raise\": { \"Bip001 Spine\": { \"limitMin\": 0 } } }")]
    [InlineData("not json")]
    public void UnreadablePoseTable_IsLogged_AndPosesChangeNothing(string text)
    {
        var errors = new List<string>();
        using var sink = GameLog.AddSink((level, message) => { if (level == LogLevel.Error) { errors.Add(message); } });
        // The text is read again by initAnimationValue, so it has to be registered before that
        // call.
        _world.Engine.Resources.RegisterText(PlayerController.PoseTablePath, () => text);
        Player.initAnimationValue();
        Assert.Null(Player.boneAngleData);
        Assert.Single(errors);
        // The current name still changes without a table; the steps after it run the joints with
        // no targets to look up.
        Player.changeAnimationImmediate(PlayerController.ANIMATION_NAME.crimp);
        _world.Host.Step(3);
        Assert.Equal(PlayerController.ANIMATION_NAME.crimp, Player.currentAnimationName);
    }

    private static GameObject Part(string name, Transform parent)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RigidBody>();
        o.AddComponent<SphereCollider>().Radius = 0.1f;
        return o;
    }

    /// <summary>
    /// Builds one object for each name in the path, each the child of the one before, and returns
    /// the last, which is the widget itself.
    /// </summary>
    private static GameObject Widget(string path)
    {
        Transform? parent = null;
        GameObject? o = null;
        foreach (string name in path.Split('/'))
        {
            o = new GameObject(name, parent);
            parent = o.Transform;
        }
        return o!;
    }
}
