using System.Globalization;

/// <summary>Store keys of the warehouse: "resourceWarehouse" followed by the material id.</summary>
internal static class PrefKeysWarehouse
{
    public const string Prefix = "resourceWarehouse";

    public static string Slot(int id) => Prefix + id.ToString(CultureInfo.InvariantCulture);
}
