namespace Quadform.Tests.Support;

public class ShuffledCollectionOrdererTests
{
    static readonly string[] Classes = Enumerable.Range(0, 40).Select(i => "C" + i).ToArray();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_a_setting_the_default_order_stands(string? setting) =>
        Assert.Equal(Classes, ShuffledCollectionOrderer.Arrange(Classes, setting));

    [Theory]
    [InlineData("reverse")]
    [InlineData(" Reverse ")]
    public void Reverse_turns_the_default_order_round(string setting) =>
        Assert.Equal(Classes.Reverse(), ShuffledCollectionOrderer.Arrange(Classes, setting));

    // A seed must give back a failing order exactly, and every class must still run once.
    [Theory]
    [InlineData("1")]
    [InlineData("-7")]
    [InlineData("night-run")]
    public void A_seed_shuffles_every_class_in_and_gives_the_same_order_each_time(string seed)
    {
        var first = ShuffledCollectionOrderer.Arrange(Classes, seed);
        Assert.Equal(first, ShuffledCollectionOrderer.Arrange(Classes, seed));
        Assert.NotEqual(Classes, first);
        Assert.Equal(Classes.Order(), first.Order());
    }

    // Under one seed each class's tests are shuffled their own way, not all in step.
    [Theory]
    [InlineData("1", "", "2", "")]
    [InlineData("1", "RoutineTests", "1", "TimeTests")]
    public void Different_seeds_or_classes_give_different_orders(string seed, string salt, string otherSeed, string otherSalt) =>
        Assert.NotEqual(ShuffledCollectionOrderer.Arrange(Classes, seed, salt), ShuffledCollectionOrderer.Arrange(Classes, otherSeed, otherSalt));
}
