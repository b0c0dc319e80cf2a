namespace Grocer.Platform;

/// <summary>What the machine says about itself, for settings that depend on the device.</summary>
public static class DeviceInfo
{
    public static string DeviceModel => $"{Environment.OSVersion.Platform} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}";
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Installed memory in megabytes, as far as the runtime can tell.</summary>
    public static long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}
