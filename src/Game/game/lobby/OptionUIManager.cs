/*
 * Receives the option popup's daily reward taps and coupon codes as typed.
 */
namespace Game;

public interface OptionUIManager
{
    void PushedDailyRewardButton();

    void PushedSendCouponButton(string? coupon);
}
