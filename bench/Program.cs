using BenchmarkDotNet.Running;
using Tollivan.Bench.Crowd;
using Tollivan.Bench.HostDraw;
using Tollivan.Bench.Shop;

// xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench -- suite
// dotnet run -c Release --project bench -- --filter '*'
// xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench -- host-draw
// xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench -- crowd
// dotnet run -c Release --project bench -- promo-fetch [entries]
// dotnet run -c Release --project bench -- shop
// dotnet run -c Release --project bench -- store-latency [writes]
// dotnet run -c Release --project bench -- full-shop [--window] [--seconds 60] [--profile]
if (args.Length > 0 && args[0] == "suite") return Tollivan.Bench.Suite.SuiteBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "host-draw") return HostDrawBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "crowd") return CrowdBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "promo-fetch") return Tollivan.Bench.PromoFetchBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "shop") return ShopBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "full-shop") return Tollivan.Bench.FullShop.FullShopBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "store-latency") return Tollivan.Bench.StoreLatencyBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
