using Hopvale.Engine;
using Hopvale.Engine.Timing;
using Hopvale.Screens;

namespace Hopvale.Tests.Screens;

/// <summary>
/// What a screen leaves for the next belongs to the engine that left it: a second game does not see it, and a game
/// that ends with a record still filled (a test failing midway) leaves nothing for the next one.
/// </summary>
public sealed class ScreenHandOverTests
{
    private static readonly (string, int, string, int, int, SuccessUIManger.TYPE, int, bool, bool, bool) Fresh =
        (RewardUIManger.action, 0, "", 0, 0, SuccessUIManger.TYPE.result, 0, false, false, false);

    private static readonly (string, int, string, int, int, SuccessUIManger.TYPE, int, bool, bool, bool) Filled =
        ("c1", 1, "05", 1500, 2, SuccessUIManger.TYPE.fail, 9, true, true, true);

    [Fact]
    public void HandOver_IsTheCurrentEnginesOwn_AndGoesWithIt()
    {
        using (var first = new GameEngine(new ManualClock()))
        {
            Fill();
            Assert.Equal(Filled, Read());

            using (new GameEngine(new ManualClock()))
            {
                Assert.Equal(Fresh, Read());
            }

            first.Frame();
            Assert.Equal(Filled, Read());
        }

        using var next = new GameEngine(new ManualClock());
        Assert.Equal(Fresh, Read());
    }

    private static void Fill()
    {
        RewardUIManger.icon_name = "c1";
        RewardUIManger.count = 1;
        RewardUIManger.old_icon_name = RewardUIManger.trampoline;
        RewardUIManger.old_count = 1500;
        RewardUIManger.reward_id = 2;
        SuccessUIManger.type = SuccessUIManger.TYPE.fail;
        NeedUIManger.level_count = 9;
        TutorialManger.isShowTutorial = true;
        DailyUIManger.isShowAD = true;
        SpecoallUIManger.isShowAD = true;
    }

    private static (string, int, string, int, int, SuccessUIManger.TYPE, int, bool, bool, bool) Read() =>
        (RewardUIManger.icon_name, RewardUIManger.count, RewardUIManger.old_icon_name, RewardUIManger.old_count, RewardUIManger.reward_id,
            SuccessUIManger.type, NeedUIManger.level_count, TutorialManger.isShowTutorial, DailyUIManger.isShowAD, SpecoallUIManger.isShowAD);
}
