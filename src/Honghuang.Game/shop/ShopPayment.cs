using System.Numerics;
using Honghuang.Rules.Player;

using Honghuang.Game.Player;

namespace Honghuang.Game.Shop;

/// <summary>
/// Paying a price: the balance is compared and lowered in one turn of the currency's key, so two exchanges
/// started together can't both spend one balance. The record follows the store.
/// </summary>
public static class ShopPayment
{
    /// <summary>Spends the price when the balance holds it; false (and nothing written) when it does not.</summary>
    public static async Task<bool> TrySpendAsync(MainData main, string currency, BigInteger price)
    {
        string after;
        try
        {
            after = await main.PlayerStore.UpdateAsync(currency, stored =>
            {
                var balance = Amount.Parse(stored);
                if (balance < price) throw new ShortOfCurrencyException();
                return Amount.Format(balance - price);
            }, Amount.Zero);
        }
        catch (ShortOfCurrencyException)
        {
            return false;
        }
        main.Record.SetAmount(currency, after);
        return true;
    }

    /// <summary>Gives a paid price back.</summary>
    public static async Task RefundAsync(MainData main, string currency, BigInteger price)
    {
        string after = await main.PlayerStore.UpdateAsync(currency,
            stored => Amount.Format(Amount.Parse(stored) + price), Amount.Zero);
        main.Record.SetAmount(currency, after);
    }

    private sealed class ShortOfCurrencyException : Exception;
}
