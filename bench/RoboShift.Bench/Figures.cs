/*
 * Gives the suites one number format, whatever the machine's culture, and one median.
 */
using System.Globalization;

namespace RoboShift.Bench;

/// <summary>Printing and summarising measurements.</summary>
public static class Figures
{
    public static void Print(string name, double value) =>
        Console.WriteLine($"{name}: {value.ToString("0.####", CultureInfo.InvariantCulture)}");

    public static double Median(List<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        // Sorts a copy, so the caller's list keeps its order; 4, 1, 3, 2 gives 2.5.
        var sorted = samples.OrderBy(x => x).ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
