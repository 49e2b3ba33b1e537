using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// Who besides its owner may write in a folder: all users (the others' write bit), its group (unless that group
/// holds the owner alone, as a player's own private group does), or users and groups that an access list (ACL)
/// names. Anyone who may write there can put a file or a link of theirs under a name the game or SQLite opens.
/// </summary>
public static class FolderWriters
{
    private const int OthersWrite = 0x2;
    private const int GroupWrite = 0x10;
    private const int Write = 0x2;
    private const string AccessList = "system.posix_acl_access";

    // An access list's entries (acl(5)): its tags, each with its permission bits and the id it names.
    private const int AclHeaderBytes = 4;
    private const int AclEntryBytes = 8;
    private const ushort AclUser = 0x2;
    private const ushort AclGroupObject = 0x4;
    private const ushort AclGroup = 0x8;
    private const ushort AclMask = 0x10;

    /// <summary>
    /// What lets others than the owner write in the folder (opened as <paramref name="fd"/>, a place will do), as the
    /// command that takes it away ("chmod o-w", "chmod g-w", "chmod go-w", or "setfacl -b" for an access list);
    /// none when only its owner may write there.
    /// </summary>
    public static string? Remedy(int fd, FileStatus folder)
    {
        bool all = (folder.Mode & OthersWrite) != 0;
        // With an access list, the mode's group bits are its mask, and the group's own bits are in the list.
        var list = OperatingSystem.IsLinux() ? ReadList(fd, folder.Owner) : null;
        int groupBits = list is null ? folder.Mode : list.Value.GroupObject & list.Value.Mask;
        bool group = (groupBits & GroupWrite) != 0 && !HoldsOwnerAlone(folder.Group, folder.Owner);
        if (list is { Named: true })
        {
            return "setfacl -b";
        }
        return all && group ? "chmod go-w" : all ? "chmod o-w" : group ? "chmod g-w" : null;
    }

    /// <summary>
    /// Whether the group holds the owner alone: it is the owner's own (primary) group, no other user has it as theirs,
    /// and it names no member but the owner. A group the system knows nothing of, which is the starter's own, counts as
    /// the starter's alone.
    /// </summary>
    public static bool HoldsOwnerAlone(uint gid, uint owner)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var (ownerName, primary) = User(owner) ?? (null, owner == Libc.geteuid() ? Libc.getegid() : uint.MaxValue);
        if (gid != primary)
        {
            return false;
        }
        nint entry = Libc.getgrgid(gid);
        if (entry != 0)
        {
            // struct group: name, password, gid, then the members' names, ended by a null.
            nint members = Marshal.ReadIntPtr(entry, 2 * IntPtr.Size + sizeof(uint) + (IntPtr.Size - sizeof(uint)));
            for (int i = 0; members != 0 && Marshal.ReadIntPtr(members, i * IntPtr.Size) is var name and not 0; i++)
            {
                if (Marshal.PtrToStringUTF8(name) != ownerName)
                {
                    return false;
                }
            }
        }
        Libc.setpwent();
        try
        {
            for (nint user; (user = Libc.getpwent()) != 0;)
            {
                var (uid, userGid) = Ids(user);
                if (userGid == gid && uid != owner)
                {
                    return false;
                }
            }
        }
        finally
        {
            Libc.endpwent();
        }
        return true;
    }

    // The user's name and primary group, from the system's user list; none when it does not know the uid.
    private static (string? Name, uint Gid)? User(uint uid)
    {
        nint entry = Libc.getpwuid(uid);
        return entry == 0 ? null : (Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry)), Ids(entry).Gid);
    }

    // struct passwd: name, password, then the uid and the gid.
    private static (uint Uid, uint Gid) Ids(nint entry) =>
        ((uint)Marshal.ReadInt32(entry, 2 * IntPtr.Size), (uint)Marshal.ReadInt32(entry, 2 * IntPtr.Size + sizeof(uint)));

    // The folder's access list: its group's own bits and its mask (where the mode keeps the group's), and whether it
    // lets a user (but the owner) or a group it names write; none when it has no list beyond the mode's bits.
    private static (int GroupObject, int Mask, bool Named)? ReadList(int fd, uint owner)
    {
        var buffer = new byte[4096];
        nint length = Libc.getxattr($"/proc/self/fd/{fd}", AccessList, buffer, buffer.Length);
        if (length < AclHeaderBytes)
        {
            return null;
        }
        int groupObject = 0;
        int mask = 0x7;
        bool named = false;
        for (int at = AclHeaderBytes; at + AclEntryBytes <= length; at += AclEntryBytes)
        {
            ushort tag = BitConverter.ToUInt16(buffer, at);
            int perm = BitConverter.ToUInt16(buffer, at + 2);
            uint id = BitConverter.ToUInt32(buffer, at + 4);
            switch (tag)
            {
                case AclGroupObject:
                    groupObject = perm << 3;
                    break;
                case AclMask:
                    mask = perm << 3;
                    break;
                case AclUser when id == owner:
                    break;
                case AclUser or AclGroup:
                    named |= (perm & Write) != 0;
                    break;
            }
        }
        return (groupObject, mask, named && (mask & GroupWrite) != 0);
    }
}
