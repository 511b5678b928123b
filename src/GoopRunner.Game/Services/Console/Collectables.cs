namespace GoopRunner.Services.Console;

/// <summary>The looks a good pickup can wear in footage; the index of the pickup's visual.</summary>
public enum Collectables { Default = 0, GreenPill = 1, Donut = 2, Crystal = 3, Coin = 4 }
