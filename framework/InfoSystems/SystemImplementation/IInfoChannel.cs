namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>One info type of a system, seen without its type argument by the shared delivery code.</summary>
internal interface IInfoChannel
{
    Type InfoType { get; }

    void Bind(Infos? registry);

    void AppendLive(List<(IInfoChannel Channel, object Info)> visit);

    void Registered(object info);

    void Removed(object info);
}
