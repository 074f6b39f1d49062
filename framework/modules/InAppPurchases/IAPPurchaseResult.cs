/*
 * Carries one purchase as plain data: strings start empty, the price starts at 0, and assignment
 * checks nothing.
 */
namespace Tandrel.Common.Modules.InAppPurchases;

/// <summary>What a store reports for a completed purchase.</summary>
public sealed class IAPPurchaseResult
{
    public string ProductId { get; set; } = string.Empty;
    public string TransactionId { get; set; } = string.Empty;
    public decimal LocalizedPrice { get; set; }
    public string LocalizedPriceString { get; set; } = string.Empty;
    public string IsoCurrencyCode { get; set; } = string.Empty;
}
