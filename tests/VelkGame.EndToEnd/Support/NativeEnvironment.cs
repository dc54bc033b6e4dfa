using System.Runtime.InteropServices;

namespace VelkGame.EndToEnd.Support;

/// <summary>
/// Sets environment variables where native libraries read them: .NET's own copy of the
/// environment is not seen by getenv in this process.
/// </summary>
public static class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"Could not set {name} for this process.");
        }
    }

    public static void Remove(string name)
    {
        Environment.SetEnvironmentVariable(name, null);
        unsetenv(name);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
