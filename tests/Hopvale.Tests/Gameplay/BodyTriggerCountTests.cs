using Hopvale.Engine;
using Hopvale.Engine.Timing;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Gameplay;

/// <summary>The count of parts in the bed, which divides the bed's lift, is one engine's character's own.</summary>
public sealed class BodyTriggerCountTests
{
    [Fact]
    public void InTriggerCount_IsTheCurrentEnginesOwn()
    {
        using var first = new GameEngine(new ManualClock());
        BodyTrigger.InTriggerCount = 3;
        using (new GameEngine(new ManualClock()))
        {
            Assert.Equal(0, BodyTrigger.InTriggerCount);
            BodyTrigger.InTriggerCount += 1;
            Assert.Equal(1, BodyTrigger.InTriggerCount);
        }
        first.Frame();
        Assert.Equal(3, BodyTrigger.InTriggerCount);
    }
}
