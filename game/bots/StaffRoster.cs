using Tollivan.Engine;

namespace Tollivan;

/// <summary>A staff member as the shop's figures see it: its name and whether it is on a job now.</summary>
public interface IStaffMember
{
    /// <summary>The name the tables and the save know it by.</summary>
    string StaffName { get; }
    /// <summary>On a job now, rather than at its place waiting for one.</summary>
    bool IsBusy { get; }
    GameObject GameObject { get; }
}

/// <summary>The staff at work in the world: each joins as it starts work (once bought) and leaves as it is destroyed.</summary>
public static class StaffRoster
{
    static readonly WorldValue<List<IStaffMember>> members = new(static () => new(), fresh: true);

    public static List<IStaffMember> Members => members.Value;

    public static void Join(IStaffMember member)
    {
        if (!members.Value.Contains(member)) members.Value.Add(member);
    }

    public static void Leave(IStaffMember member) => members.Value.Remove(member);
}
