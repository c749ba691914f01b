/*
 * Checks that stored money, the main display, the shop display and the screen's own balance stay
 * equal through a restart, earnings and a purchase.
 */
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class MoneyTests
{
    [Fact]
    public void Every_start_of_the_game_scene_shows_10000_on_both_displays()
    {
        using var game = new GameScreenFixture();
        // The odd balance of 3 shows that the restart caused by TagDialogFailed sets 10000 rather
        // than keeping what was stored.
        game.World.Prefs.SetInt("Money", 3);
        game.Screen.TagDialogFailed();
        game.World.Frames(2);

        Assert.Equal(10000, game.World.Prefs.GetInt("Money"));
        Assert.Equal(("10000", "10000 $", 10000), (game.Screen.mTxtMoney.Text, game.Screen.txtMoneyShop.Text, game.Screen.currentMoney));
    }

    [Fact]
    public void Earnings_reach_the_garage_and_a_purchase_after_them_checks_and_subtracts_from_the_new_balance()
    {
        using var game = new GameScreenFixture();
        game.World.Frames(1);

        game.Screen.PlusMoney(150);
        var afterEarning = (game.World.Prefs.GetInt("Money"), game.Screen.mTxtMoney.Text, game.Screen.txtMoneyShop.Text, game.Screen.currentMoney);
        // 10150 plus 10 for the rice is 10160, and the tractor takes 500, leaving 9660. A purchase
        // working from the old balance would end at 9500.
        game.Screen.ChangeRiceToMoney(10);
        game.Screen.BuyTractor2();

        Assert.Equal((10150, "10150", "10150 $", 10150), afterEarning);
        Assert.Equal(9660, game.World.Prefs.GetInt("Money"));
        Assert.Equal(("9660", "9660 $", 9660), (game.Screen.mTxtMoney.Text, game.Screen.txtMoneyShop.Text, game.Screen.currentMoney));
    }
}
