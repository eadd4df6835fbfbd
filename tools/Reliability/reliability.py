#!/usr/bin/env python3
"""Reliability runs of the built game (build it first: `dotnet build`).

  kill       SIGKILL a headless autoplay run at random moments, restart on the same data folder each time, and
             check the save opens with every pad bought whole or not at all, progress and paid pads never go
             back, and cash only drops by what was paid.
  soak       hours of game time headless with autoplay (map 1, then map 2 through the gate): no error logged,
             managed memory flat after warm-up, the run's money adds up.
  bad-input  damaged tables, level, save, settings and a read-only data folder: each stops with one line and
             exit 1 or recovers with one warning, as the recovery rules say.
  stalls     seeded headless runs of the demo player (map 1, then map 2 through the gate) and of each map fully
             open with a crowd of customers, side by side: the longest waits of each run (the report's
             `stalls`) against their bounds, nothing logged as an error, the run's money adding up.

Each prints one line per check and its figures, and exits 1 when a check fails.
"""
import argparse, glob, json, os, random, re, shutil, signal, sqlite3, subprocess, sys, tempfile, time
from concurrent.futures import ThreadPoolExecutor
from datetime import datetime, timedelta

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
failures = []


def check(ok, what):
    print(("ok   " if ok else "FAIL ") + what, flush=True)
    if not ok: failures.append(what)
    return ok


def built_game(path):
    dll = path or os.path.join(ROOT, "desktop", "bin", "Debug", "net10.0", "Tollivan.Desktop.dll")
    if not os.path.isfile(dll): sys.exit(f"no built game at {dll}: run `dotnet build` first or pass --game")
    return os.path.abspath(dll)


def run(game, *args, timeout=3600):
    p = subprocess.run(["dotnet", game, *args], capture_output=True, text=True, timeout=timeout)
    return p.returncode, p.stdout, p.stderr


def lines(text):
    return [l for l in text.splitlines() if l.strip()]


# ---- the save as the game left it ----

def read_save(folder):
    db = sqlite3.connect(os.path.join(folder, "save.db"))
    try:
        integrity = db.execute("PRAGMA integrity_check").fetchone()[0]
        kv = {k: v for k, v in db.execute("SELECT key, value FROM kv")}
    finally:
        db.close()
    return integrity, kv


def pads(kv):
    """{(map, id): remaining price} and the set of (map, id) flagged open."""
    rem = {(int(m), int(i)): v for k, v in kv.items() for m, i in re.findall(r"^Map(\d+)-UnlockRemPrice(\d+)$", k)}
    opened = {(int(m), int(i)) for k, v in kv.items() if v == 1 for m, i in re.findall(r"^Map(\d+)-(\d+)IsUnlock$", k)}
    return rem, opened


def progress(kv):
    return {int(m): v for k, v in kv.items() for m in re.findall(r"^(\d+)-UnlockProgress$", k)}


def levels(kv):
    return {k: v for k, v in kv.items() if re.search(r"(SatckLevel|SpeedLevel|^PlayerSpeed|^PlayerStack|^PlayerSkinUnlock\d+)$", k)}


def kill(args):
    game = built_game(args.game)
    rng = random.Random(args.seed)
    folder = tempfile.mkdtemp(prefix="tollivan-kill-")
    data = os.path.join(folder, "data")
    start = datetime(2026, 1, 5, 9, 0)
    print(f"kill: {args.moments} kills, moments drawn with seed {args.seed}, data folder {data}")
    prev = None
    total_wall = 0.0
    for n in range(1, args.moments + 1):
        moment = rng.uniform(args.least, args.most)
        # A later start each time, as a player coming back: away income and the map list's wait come into play.
        when = (start + timedelta(hours=n - 1)).strftime("%Y-%m-%dT%H:%M:%S")
        p = subprocess.Popen(["dotnet", game, "--headless", "--autoplay", "--seconds", "1000000", "--seed", str(n),
                              "--start-time", when, "--data-dir", data],
                             stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        time.sleep(moment)
        if p.poll() is not None:
            check(False, f"kill {n}: the run ended by itself with {p.returncode} before the kill: {p.stderr.read().strip()}")
            break
        p.send_signal(signal.SIGKILL)
        p.wait()
        total_wall += moment
        errors = p.stderr.read()
        # The save as the kill left it, opened as the game would open it.
        integrity, kv = read_save(data)
        rem, opened = pads(kv)
        prog = progress(kv)
        cash = kv.get("PlayerCoin")
        fine = check(integrity == "ok", f"kill {n} at {moment:.2f} s: the save passes SQLite's integrity check")
        fine &= check(not lines(errors), f"kill {n}: nothing on stderr before the kill" + (f": {errors.strip()}" if errors.strip() else ""))
        # A pad paid but still shut is the one instalment tick before it opens; the next start opens it (below).
        owed = sorted(k for k, v in rem.items() if v != 0 and k in opened)
        fine &= check(not owed, f"kill {n}: no pad open with money owed" + (f": {owed}" if owed else ""))
        # The game opens that save and plays its map a few seconds, the player standing still: no damage found, what
        # it reads is what the kill left, and every pad is bought whole or not at all.
        report = os.path.join(folder, "open.json")
        back = (start + timedelta(hours=n - 1, minutes=30)).strftime("%Y-%m-%dT%H:%M:%S")
        code, _, err = run(game, "--headless", "--seconds", "6", "--start-time", back, "--report", report, "--data-dir", data)
        check(code == 0 and not lines(err), f"kill {n}: the save opens (exit {code})" + (f": {err.strip()}" if err.strip() else ""))
        aside = [f for f in os.listdir(data) if f.startswith("save.db.")]
        check(not aside, f"kill {n}: no save moved aside" + (f": {aside}" if aside else ""))
        r = json.load(open(report))
        check(cash is not None and abs(r["cash"] - cash) < 1e-3, f"kill {n}: the reopened game has the saved cash {cash}")
        r_rem, r_opened = pads(read_save(data)[1])
        half = sorted(k for k, v in r_rem.items() if (v < 1) != (k in r_opened) or (k in r_opened and v != 0))
        check(not half, f"kill {n}: after the reopen no pad half applied (paid in full exactly when open)" + (f": {half}" if half else ""))
        if prev:
            p_rem, p_opened, p_prog, p_cash, p_levels = prev
            lost = sorted(p_opened - opened)
            check(not lost, f"kill {n}: every pad bought before stays bought" + (f": lost {lost}" if lost else ""))
            back = {m: (p_prog[m], prog.get(m, 0)) for m in p_prog if prog.get(m, 0) < p_prog[m] - 1e-6}
            check(not back, f"kill {n}: no map's progress goes back" + (f": {back}" if back else ""))
            unpaid = sorted(k for k, v in p_rem.items() if k in rem and rem[k] > v + 1e-3)
            check(not unpaid, f"kill {n}: what was paid into a pad stays paid" + (f": {unpaid}" if unpaid else ""))
            paid = sum(max(0.0, v - rem.get(k, v)) for k, v in p_rem.items())
            if levels(kv) == p_levels:
                # Cash falls only by what went into pads (within a cent a payment); it may rise by any earnings.
                check(cash >= p_cash - paid - 0.01 * (1 + paid), f"kill {n}: cash {cash:.2f} ≥ {p_cash:.2f} − {paid:.2f} paid into pads")
            else:
                print(f"     kill {n}: an upgrade or skin was bought in between; cash {p_cash:.2f} → {cash:.2f}, {paid:.2f} into pads")
        bought = sorted(k for k in opened)
        print(f"     after kill {n}: cash {cash:.2f}, progress {prog}, {len(bought)} pads open, highest map {kv.get('PlayerMaxMapid')}")
        prev = (rem, opened, prog, cash, levels(kv))
    print(f"kill: {args.moments} kills over {total_wall:.1f} s of wall time")
    shutil.rmtree(folder, ignore_errors=True)


def soak(args):
    game = built_game(args.game)
    folder = tempfile.mkdtemp(prefix="tollivan-soak-")
    data, report = os.path.join(folder, "data"), os.path.join(folder, "soak.json")
    seconds = args.hours * 3600
    print(f"soak: {args.hours} h of game time, seed {args.seed}, data folder {data}")
    began = time.monotonic()
    code, out, err = run(game, "--headless", "--autoplay", "--seconds", str(seconds), "--seed", str(args.seed),
                         "--report", report, "--data-dir", data, timeout=24 * 3600)
    wall = time.monotonic() - began
    check(code == 0, f"soak: the run exits 0 (got {code})")
    check(not lines(err), "soak: nothing on stderr" + (f": {err.strip()[:2000]}" if err.strip() else ""))
    log = open(os.path.join(data, "tollivan.log"), encoding="utf-8", errors="replace").read()
    bad = [l for l in log.splitlines() if re.search(r"\b(error|warning|exception)\b", l, re.I)]
    check(not bad, f"soak: no error or warning in tollivan.log" + (f": {bad[:5]}" if bad else ""))
    r = json.load(open(report))
    print(f"     {r['gameSeconds']:.0f} s of game time in {wall:.0f} s of wall time ({r['gameSeconds'] / wall:.0f}× real time), "
          f"frame p50 {r['frameMs']['p50']} ms p99 {r['frameMs']['p99']} ms max {r['frameMs']['max']} ms, {r['gcBytesPerFrame']} B a frame")
    heap = r.get("managedMB") or []
    print(f"     managed heap every 10 min of game time (MB): {heap}")
    maps = {m["id"]: m for m in r["maps"]}
    # Warm-up: the first hour, and the hour after the last travel (a new map brings its own scene and pools).
    travelled = max([m["completedAtSeconds"] for m in maps.values() if "completedAtSeconds" in m], default=0)
    warmup = max(args.warmup, int(travelled // 600) + args.warmup)
    warm = heap[warmup:]
    if check(len(warm) >= 2, f"soak: at least two heap samples after {warmup} of warm-up"):
        base = warm[0]
        check(max(warm) <= base * 1.10 and min(warm) >= base * 0.90,
              f"soak: managed memory within 10 % of {base} MB from sample {warmup} on (min {min(warm)}, max {max(warm)}, last {warm[-1]})")
    for m in maps.values():
        print(f"     map {m['id']}: open {m['open']}, progress {m['progress']:.3f}, completed {m['completed']} "
              f"at {m.get('completedAtSeconds')}, {len(m.get('padsBought', []))} pads, {m.get('customersServed')} served")
    check(maps[1]["completed"] and maps[2]["open"], "soak: map 1 completed and map 2 reached")
    # The money book against the balance: start cash + credited − spent = cash, within a cent a payment.
    start_cash = args.start_cash
    expected = start_cash + r["cashEarned"] - r["cashSpent"]
    pads_bought = sum(len(m.get("padsBought", [])) for m in r["maps"])
    tolerance = 1.0 * pads_bought + 0.01 * (r["customersServed"] + 1)
    check(abs(expected - r["cash"]) <= tolerance,
          f"soak: money adds up: {start_cash} + {r['cashEarned']} earned − {r['cashSpent']} spent = {expected:.2f} against cash {r['cash']} (± {tolerance:.2f})")
    shutil.rmtree(folder, ignore_errors=True)


# ---- bad input: each case damages a copy of the build or the data folder ----

def edit_json(path, change):
    text = open(path, encoding="utf-8").read()
    new = change(text)
    assert new != text, f"the edit of {path} changed nothing"
    open(path, "w", encoding="utf-8").write(new)


def truncate(path):
    data = open(path, "rb").read()
    open(path, "wb").write(data[: len(data) // 2])


def other_schema(data):
    db = sqlite3.connect(os.path.join(data, "save.db"))
    db.execute("CREATE TABLE players (name TEXT, score INTEGER)")
    db.execute("INSERT INTO players VALUES ('someone', 3)")
    db.commit()
    db.close()


def game_data(build, name): return os.path.join(build, "resources", "GameData", name)
def level(build, name): return os.path.join(build, "resources", "Levels", name)


# (name, change to the build copy or None, change to the data folder or None, exit code, pattern of the one line)
CASES = [
    ("event1.json truncated", lambda b: truncate(game_data(b, "event1.json")), None, 1, r"GameData/event1"),
    ("Staff1.json truncated", lambda b: truncate(game_data(b, "Staff1.json")), None, 1, r"GameData/Staff1"),
    ("CookBook.json truncated", lambda b: truncate(game_data(b, "CookBook.json")), None, 1, r"GameData/CookBook"),
    ("event1.json: a price as text", lambda b: edit_json(game_data(b, "event1.json"), lambda t: t.replace('"cash": 60,', '"cash": "sixty",', 1)), None, 1, r"GameData/event1.*cash"),
    ("event1.json: an id as text", lambda b: edit_json(game_data(b, "event1.json"), lambda t: t.replace('{"id": 2,', '{"id": "two",', 1)), None, 1, r"GameData/event1.*id"),
    ("Staff1.json: a work list as a number", lambda b: edit_json(game_data(b, "Staff1.json"), lambda t: re.sub(r'"Porter2": \[[^\]]*\]', '"Porter2": 7', t)), None, 1, r"GameData/Staff1.*Porter2"),
    ("CookBook.json: a product list as a number", lambda b: edit_json(game_data(b, "CookBook.json"), lambda t: t.replace('{"Chicken": ["RoastChickenCreator"]}', '{"Chicken": 3}')), None, 1, r"GameData/CookBook.*Chicken"),
    ("event1.json: an unknown kind of unlock", lambda b: edit_json(game_data(b, "event1.json"), lambda t: t.replace('"key": 2, "type": 3,', '"key": 2, "type": 42,', 1)), None, 1, r"GameData/event1.*type"),

    ("CookBook.json: an unknown product", lambda b: edit_json(game_data(b, "CookBook.json"), lambda t: t.replace('{"Chicken": [', '{"Banana": [', 1)), None, 1, r"Banana"),
    ("Staff1.json: an unknown station in a work list", lambda b: edit_json(game_data(b, "Staff1.json"), lambda t: t.replace('"CornFlourCreator", "CornCakeCreator"', '"CornFlourCreator", "BananaCreator"', 1)), None, 1, r"BananaCreator"),
    ("event1.json: a duplicate id", lambda b: edit_json(game_data(b, "event1.json"), lambda t: t.replace('{"id": 12,', '{"id": 11,', 1)), None, 1, r"GameData/event1.*11"),
    ("Staff1.json: a duplicate staff member", lambda b: edit_json(game_data(b, "Staff1.json"), lambda t: t.replace('"Porter2"', '"Porter1"', 1)), None, 1, r"GameData/Staff1.*Porter1"),
    ("MainScene1.json truncated", lambda b: truncate(level(b, "MainScene1.json")), None, 1, r"MainScene1"),
    ("MainScene1.json without the object a table row names", lambda b: edit_json(level(b, "MainScene1.json"), lambda t: t.replace('"name": "ChickenCreator"', '"name": "ChickenCreatorGone"', 1)), None, 1, r"ChickenCreator"),
    ("settings.json missing", lambda b: os.remove(os.path.join(b, "resources", "settings.json")), None, 1, r"settings\.json"),
    ("settings.json broken", lambda b: truncate(os.path.join(b, "resources", "settings.json")), None, 1, r"settings\.json"),
    ("the save replaced by garbage", None, lambda d: open(os.path.join(d, "save.db"), "wb").write(os.urandom(4096)), 0, r"moved to .*save\.db\."),
    ("the save replaced by an empty file", None, lambda d: open(os.path.join(d, "save.db"), "wb").close(), 0, None),
    ("the save replaced by a database of another schema", None, lambda d: (os.remove(os.path.join(d, "save.db")), other_schema(d)), 0, r"moved to .*save\.db\."),
]


def bad_input(args):
    game = built_game(args.game)
    source = os.path.dirname(game)
    folder = tempfile.mkdtemp(prefix="tollivan-bad-")
    build = os.path.join(folder, "build")
    print(f"bad-input: {len(CASES) + 1} cases on copies of {source}")
    for name, change_build, change_data, want_code, pattern in CASES:
        shutil.rmtree(build, ignore_errors=True)
        shutil.copytree(source, build)
        data = os.path.join(folder, "data")
        shutil.rmtree(data, ignore_errors=True)
        if change_data:
            # A save of a first start, then damaged.
            code, _, err = run(os.path.join(build, os.path.basename(game)), "--headless", "--frames", "10", "--data-dir", data)
            assert code == 0, err
            change_data(data)
        if change_build: change_build(build)
        code, out, err = run(os.path.join(build, os.path.basename(game)), "--headless", "--seconds", "8", "--data-dir", data)
        said = lines(err)
        one = (len(said) == 1 and re.search(pattern, said[0]) is not None) if pattern else not said
        check(code == want_code and one and "   at " not in err,
              f"{name}: exit {code} (want {want_code}), {len(said)} line(s): {' | '.join(said)[:300]}")
    read_only(game, folder)
    shutil.rmtree(folder, ignore_errors=True)


def read_only(game, folder):
    """A data folder the game cannot write: a read-only mount (root ignores file modes), else chmod."""
    data = os.path.join(folder, "ro")
    os.makedirs(data)
    code, _, err = run(game, "--headless", "--frames", "10", "--data-dir", data)
    assert code == 0, err
    mounted = False
    if os.geteuid() == 0:
        mounted = subprocess.run(["mount", "--bind", data, data]).returncode == 0 and \
                  subprocess.run(["mount", "-o", "remount,bind,ro", data]).returncode == 0
        if not mounted:
            print("     read-only data folder: no bind mount here (needs root and mount rights); skipped")
            return
    else:
        os.chmod(os.path.join(data, "save.db"), 0o444)
        os.chmod(data, 0o555)
    try:
        code, out, err = run(game, "--headless", "--seconds", "8", "--data-dir", data)
        said = lines(err)
        check(code == 1 and len(said) == 1 and data in said[0] and "   at " not in err,
              f"the data folder read-only: exit {code} (want 1), {len(said)} line(s): {' | '.join(said)[:300]}")
    finally:
        if mounted: subprocess.run(["umount", data])
        else: os.chmod(data, 0o755)


# ---- stalls: nobody in the shop waits for ever ----

# The bounds every run is held to: a guest at a place that has or gets stock, a porter or cleaner standing still with
# work on its list, a ready guest at a staffed counter; a guest at a shelf that stays empty only in the open runs.
BOUNDS = {"customerWait": 120, "staffIdle": 30, "counterWait": 10}
OPEN_BOUNDS = dict(BOUNDS, emptyShelfWait=120)
STALLS = ["customerWait", "emptyShelfWait", "staffIdle", "counterWait", "seatQueueWait"]


def open_map(game, data, mapid):
    """A first start's save, with map `mapid` open and current, as a player arriving through the gate."""
    code, _, err = run(game, "--headless", "--frames", "10", "--data-dir", data)
    assert code == 0, err
    if mapid == 1: return
    db = sqlite3.connect(os.path.join(data, "save.db"))
    for key in [f"Map{mapid}-Unlock"]: db.execute("INSERT OR REPLACE INTO kv (key, type, value) VALUES (?, 1, 1)", (key,))
    db.execute("INSERT OR REPLACE INTO kv (key, type, value) VALUES ('PlayerMaxMapid', 1, ?)", (mapid,))
    db.commit()
    db.close()


def stall_run(game, folder, name, seed, seconds, options, mapid=None):
    data, report = os.path.join(folder, name), os.path.join(folder, name + ".json")
    if mapid: open_map(game, data, mapid)
    args = ["--headless", "--seconds", str(seconds), "--seed", str(seed), "--report", report, "--data-dir", data, *options]
    if mapid: args += ["--map", str(mapid)]
    code, _, err = run(game, *args, timeout=6 * 3600)
    log = open(os.path.join(data, "tollivan.log"), encoding="utf-8", errors="replace").read()
    errors = [l for l in log.splitlines() if re.search(r"\[(error|warning)\]", l, re.I)] + lines(err)
    return name, seed, code, errors, json.load(open(report)) if os.path.isfile(report) else None


def stalls(args):
    game = built_game(args.game)
    folder = tempfile.mkdtemp(prefix="tollivan-stalls-")
    crowd = ["--unlock-all", "--customers", str(args.customers)]
    jobs = [(f"autoplay-s{s}", s, ["--autoplay"], None) for s in args.seeds]
    jobs += [(f"open-map{m}-s{s}", s, crowd, m) for m in (1, 2) for s in args.seeds]
    jobs = [j for j in jobs if j[0].rsplit("-", 1)[0] in args.runs]
    print(f"stalls: {len(jobs)} runs of {args.seconds} s ({args.jobs} at a time), bounds {BOUNDS}, "
          f"emptyShelfWait ≤ {OPEN_BOUNDS['emptyShelfWait']} s in the open runs")
    began = time.monotonic()
    with ThreadPoolExecutor(args.jobs) as pool:
        done = list(pool.map(lambda j: stall_run(game, folder, j[0], j[1], args.seconds, j[2], j[3]), jobs))
    print(f"     {time.monotonic() - began:.0f} s of wall time")
    table = [f"| run | seed | gates at (min) | served | " + " | ".join(f"{k} (s)" for k in STALLS) + " | longest, who and where |",
             "|---|---:|---|---:|" + "---:|" * len(STALLS) + "---|"]
    for name, seed, code, errors, r in done:
        if not check(code == 0 and r is not None, f"{name}: the run exits 0 with a report (got {code})"): continue
        st = r.get("stalls") or {}
        bounds = OPEN_BOUNDS if name.startswith("open") else BOUNDS
        worst = max((st.get(k) or {"seconds": 0} for k in STALLS), key=lambda x: x["seconds"])
        figures = " | ".join(f"{(st.get(k) or {}).get('seconds', 0):.1f}" for k in STALLS)
        gates = ", ".join(f"{m['completedAtSeconds'] / 60:.1f}" for m in r["maps"] if m.get("completedAtSeconds")) or "–"
        table.append(f"| {name.rsplit('-', 1)[0]} | {seed} | {gates} | {r['customersServed']} | {figures} | "
                     f"{worst.get('who')} at {worst.get('place')} from {worst.get('atGameSeconds')} s |")
        for kind, bound in bounds.items():
            seconds = (st.get(kind) or {}).get("seconds", 0)
            check(seconds <= bound, f"{name}: {kind} {seconds:.1f} s ≤ {bound} s" + (f" ({st[kind]})" if seconds > bound else ""))
        check(not errors, f"{name}: no error or warning logged" + (f": {errors[:3]}" if errors else ""))
        pads_bought = sum(len(m.get("padsBought", [])) for m in r["maps"])
        expected = r["cashEarned"] - r["cashSpent"]
        tolerance = 1.0 * pads_bought + 0.01 * (r["customersServed"] + 1)
        check(abs(expected - r["cash"]) <= tolerance, f"{name}: money adds up: {r['cashEarned']} earned − {r['cashSpent']} spent against cash {r['cash']}")
    print("\n".join(table))
    shutil.rmtree(folder, ignore_errors=True)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--game", help="the built Tollivan.Desktop.dll (default: desktop/bin/Debug/net10.0)")
    sub = parser.add_subparsers(dest="command", required=True)
    k = sub.add_parser("kill", help="kill the game at random moments and check the save each time")
    k.add_argument("--moments", type=int, default=20)
    k.add_argument("--seed", type=int, default=random.randrange(1 << 30), help="seed of the kill moments")
    k.add_argument("--least", type=float, default=0.3, help="earliest kill, wall seconds after the start")
    k.add_argument("--most", type=float, default=8.0, help="latest kill, wall seconds after the start")
    s = sub.add_parser("soak", help="hours of game time headless with autoplay")
    s.add_argument("--hours", type=float, default=8)
    s.add_argument("--seed", type=int, default=1)
    s.add_argument("--warmup", type=int, default=6, help="heap samples (10 min of game time each) counted as warm-up, at the start and after travel to a map")
    s.add_argument("--start-cash", type=float, default=0, help="the cash of a fresh save")
    sub.add_parser("bad-input", help="damaged content, save, settings and data folder")
    t = sub.add_parser("stalls", help="the longest waits of seeded demo and crowd runs of both maps")
    t.add_argument("--seeds", type=int, nargs="+", default=[1, 2, 3, 4, 5])
    t.add_argument("--seconds", type=float, default=7200)
    t.add_argument("--customers", type=int, default=40, help="the crowd of the open runs")
    t.add_argument("--runs", nargs="+", default=["autoplay", "open-map1", "open-map2"], help="which kinds of run")
    t.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2), help="runs at a time")
    args = parser.parse_args()
    {"kill": kill, "soak": soak, "bad-input": bad_input, "stalls": stalls}[args.command](args)
    print(f"{args.command}: {'all passed' if not failures else f'{len(failures)} failed'}")
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
