using Tandrel.Common.InfoSystems;

namespace Zarvic.Brenholt.Infos;

/// <summary>Marks a dropped coin, so the money system flies it to the in-round screen's money.</summary>
public sealed class MoneyInfo : BaseInfo<MoneyInfo>;
