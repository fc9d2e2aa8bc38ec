namespace DollSalon.Bench;

/// <summary>One benchmark, run by name: `dotnet run -c Release --project bench/DollSalon.Bench -- NAME`.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and prints its figures; returns a process exit code.</summary>
    int Run(string[] args);
}
