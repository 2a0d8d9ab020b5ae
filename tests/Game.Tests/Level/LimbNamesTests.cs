using Game.Level.Running;

namespace Game.Tests.Level;

public class LimbNamesTests
{
    [Theory]
    [InlineData("FootR", LimbKind.Foot, 1)]
    [InlineData("FootL", LimbKind.Foot, -1)]
    [InlineData("LegL", LimbKind.Foot, -1)]
    [InlineData("BootSoleR", LimbKind.Foot, 1)]
    [InlineData("ArmR", LimbKind.Arm, 1)]
    [InlineData("HandL", LimbKind.Arm, -1)]
    [InlineData("FlipperR", LimbKind.Arm, 1)]
    [InlineData("WingTipL", LimbKind.Wing, -1)]
    [InlineData("Tail", LimbKind.Tail, 0)]
    [InlineData("TailTip", LimbKind.Tail, 0)]
    [InlineData("EarInsideR", LimbKind.Ear, 1)]
    [InlineData("Cape", LimbKind.Cape, 0)]
    [InlineData("CapeHem", LimbKind.Cape, 0)]
    // Words that only begin like a limb are not limbs.
    [InlineData("Armor", LimbKind.None, 0)]
    [InlineData("Earring", LimbKind.None, 0)]
    [InlineData("Legend", LimbKind.None, 0)]
    [InlineData("Body", LimbKind.None, 0)]
    [InlineData("", LimbKind.None, 0)]
    public void Part_names_tell_which_limb_and_side_a_part_is(string name, LimbKind kind, int side)
    {
        Assert.Equal(kind, LimbNames.Classify(name));
        if (kind != LimbKind.None) Assert.Equal(side, LimbNames.Side(name));
    }
}
