namespace Tollivan.Engine.Storage;

/// <summary>The save file exists but is not a sound database.</summary>
internal sealed class StoreDamagedException : Exception
{
    public StoreDamagedException(string reason, Exception? inner = null) : base(reason, inner) { }
}
