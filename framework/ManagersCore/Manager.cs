using Vantoria.Utilities;

namespace Tandrel.Common.ManagersCore;

/// <summary>The root of every manager: what the registry stores, whatever the concrete class.</summary>
public abstract class Manager : MBWithLog;
