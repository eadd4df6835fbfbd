#!/usr/bin/env python3
"""Reliability runs of the built game (build it first: `dotnet build`).

  kill       SIGKILL a headless autoplay run at random moments, restart on the same data folder each time, and
             check the save opens with every pad bought whole or not at all, progress and paid pads never go
             back, and cash only drops by what was paid.
  soak       hours of game time headless with autoplay (map 1, then map 2 through the gate): no error logged,
             managed memory flat after warm-up, the run's money adds up.
  bad-input  damaged tables, level, save, settings, values out of range, a read-only data folder, a second game
             on one folder, a missing home and command lines that would overflow or never end: each stops with
             one line and exit 1 (usage errors 2) or recovers with one warning, as the recovery rules say.
  promo      a hostile catalogue host on the loopback (a GIF with a huge canvas, one of very many frames, a PNG
             bomb, a picture without end, one cut short without a length, a redirect off the host, a title of
             100 000 characters) beside a good one: the settings panel with its tiles in a window under Xvfb, from
             the host and again from the cache (the host gone, the hostile files planted there as an older build
             left them); peak memory (/usr/bin/time -v) and the longest frame (--report) of each run, and that
             nothing is left in the temporary folder it is given.
  stalls     seeded headless runs of the demo player (map 1, then map 2 through the gate) and of each map fully
             open with a crowd of customers, side by side: the longest waits of each run (the report's
             `stalls`) against their bounds, nothing logged as an error, the run's money adding up.
  pacing     seeded headless runs of the demo player from a fresh save, side by side (or reports already written):
             the longest wait between two purchases (pads or upgrade steps) and between two pads in the first
             minutes of each map, counted from the map's arrival, each map's gate time, and the money adding up.

Each prints one line per check and its figures, and exits 1 when a check fails.
"""
import argparse, glob, http.server, json, os, random, re, shutil, signal, sqlite3, struct, subprocess, sys, tempfile, \
    threading, time, zlib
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


def run(game, *args, timeout=3600, env=None):
    p = subprocess.run(["dotnet", game, *args], capture_output=True, text=True, timeout=timeout,
                       env=None if env is None else {**os.environ, **env})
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


def set_values(data, values):
    """Writes values into the save as a hand edit would: {key: (type 1 int / 2 float / 3 text, value)}."""
    db = sqlite3.connect(os.path.join(data, "save.db"))
    for key, (kind, value) in values.items():
        db.execute("INSERT OR REPLACE INTO kv (key, type, value) VALUES (?, ?, ?)", (key, kind, value))
    db.commit()
    db.close()


def settings(build): return os.path.join(build, "resources", "settings.json")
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
    ("settings.json: a setting written twice", lambda b: edit_json(settings(b), lambda t: t.replace('"ads": {', '"ads": {\n    "ourAdsClip": "x",', 1)), None, 1, r"settings\.json.*ourAdsClip"),
    ("the player's speed level saved as 2147483647", None, lambda d: set_values(d, {"PlayerSpeed": (1, 2147483647)}), 0, r"PlayerSpeed = 2147483647 .*using 5"),
    ("the player's stack level saved as 9", None, lambda d: set_values(d, {"PlayerStack": (1, 9)}), 0, r"PlayerStack = 9 .*using 8"),
    ("a counter's cash saved as -2147483648", None, lambda d: set_values(d, {"1-CheckoutCounter-1": (1, -2147483648)}), 0, r"1-CheckoutCounter-1 = -2147483648 .*using 0"),
    ("map 1's progress saved as NaN", None, lambda d: set_values(d, {"1-UnlockProgress": (2, None)}), 0, r"1-UnlockProgress = NaN .*using 0"),
    ("map 1's progress saved as 1e30", None, lambda d: set_values(d, {"1-UnlockProgress": (2, 1e30)}), 0, r"1-UnlockProgress = 1E\+30 .*using 1"),
    ("the cash saved as text", None, lambda d: set_values(d, {"PlayerCoin": (3, "lots")}), 0, r"PlayerCoin = 'lots' .*using 0"),
    ("the cash saved as 10 MB of text", None, lambda d: set_values(d, {"PlayerCoin": (3, "x" * 10_000_000)}), 0, r"PlayerCoin = 'x{200}… \(10000000 characters\)' .*using 0"),
    ("a file where the promotion's cache folder goes", None, lambda d: open(os.path.join(d, "Promotion"), "w").close(), 0, r"PromoManager: the cache folder",
     {"TOLLIVAN_PROMO_HOST": "http://127.0.0.1:9"}),
]


def bad_input(args):
    game = built_game(args.game)
    source = os.path.dirname(game)
    folder = tempfile.mkdtemp(prefix="tollivan-bad-")
    build = os.path.join(folder, "build")
    print(f"bad-input: {len(CASES)} damaged copies of {source}, then the data folder and the command line")
    for name, change_build, change_data, want_code, pattern, *env in CASES:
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
        code, out, err = run(os.path.join(build, os.path.basename(game)), "--headless", "--seconds", "8", "--data-dir", data,
                             env=env[0] if env else None)
        said = lines(err)
        one = (len(said) == 1 and re.search(pattern, said[0]) is not None) if pattern else not said
        check(code == want_code and one and "   at " not in err,
              f"{name}: exit {code} (want {want_code}), {len(said)} line(s): {' | '.join(said)[:300]}")
    read_only(game, folder)
    second_game(game, folder)
    missing_home(game, folder)
    usage_errors(game, folder)
    shutil.rmtree(folder, ignore_errors=True)


def second_game(game, folder):
    """A second game on a running game's folder is refused naming it; the lock file a killed game leaves blocks nothing."""
    data = os.path.join(folder, "shared")
    first = subprocess.Popen(["dotnet", game, "--headless", "--seconds", "1000000", "--data-dir", data],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        deadline = time.time() + 60
        while not os.path.exists(os.path.join(data, "save.db")) and time.time() < deadline: time.sleep(0.05)
        code, _, err = run(game, "--headless", "--frames", "1", "--data-dir", data)
        said = lines(err)
        check(code == 1 and len(said) == 1 and data in said[0] and f"process {first.pid}" in said[0],
              f"a second game on the folder: exit {code} (want 1), {len(said)} line(s): {' | '.join(said)[:300]}")
    finally:
        first.kill()
        first.wait()
    code, _, err = run(game, "--headless", "--frames", "1", "--data-dir", data)
    check(code == 0 and os.path.exists(os.path.join(data, "tollivan.lock")),
          f"a start after the first game was killed (its lock file left behind): exit {code} (want 0) {err[:200]}")


def missing_home(game, folder):
    env = {"HOME": os.path.join(folder, "no-such-home"), "TOLLIVAN_DATA_DIR": "", "XDG_DATA_HOME": ""}
    p = subprocess.run(["dotnet", game, "--headless", "--frames", "1"], capture_output=True, text=True, cwd=folder, env={**os.environ, **env})
    said = lines(p.stderr)
    check(p.returncode == 1 and len(said) == 1 and "HOME" in said[0] and not os.path.exists(os.path.join(folder, ".local")),
          f"HOME pointing at a missing folder: exit {p.returncode} (want 1), {len(said)} line(s): {' | '.join(said)[:300]}")


def usage_errors(game, folder):
    """Command lines that would overflow the clock, never end, or fail only at the end: refused before the run (exit 2)."""
    data = os.path.join(folder, "usage")
    for name, args, pattern in [
        ("--start-time at the end of the calendar", ["--start-time", "9999-12-31T23:59:59"], r"--start-time needs a date"),
        ("--fixed-dt 1e-300", ["--fixed-dt", "1e-300"], r"--fixed-dt needs at least"),
        ("--report on /dev/full", ["--report", "/dev/full"], r"--report: cannot write"),
        ("--report with a 300-character name", ["--report", os.path.join(folder, "r" * 300 + ".json")], r"--report: cannot write"),
    ]:
        started = time.time()
        code, _, err = run(game, "--headless", "--seconds", "1", *args, "--data-dir", data, timeout=120)
        first = (lines(err) or [""])[0]
        check(code == 2 and re.search(pattern, first) is not None and time.time() - started < 30,
              f"{name}: exit {code} (want 2) in {time.time() - started:.1f} s: {first[:200]}")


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


# ---- promo: a hostile catalogue host ----

def png(width, height, depth=8, rgba=True):
    """A PNG of one colour, its rows really deflated (a bomb when large: a few KB for a gigabyte of pixels)."""
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))
    row = 1 + (width * (4 if rgba else 1) * depth + 7) // 8
    z = zlib.compressobj(1)
    rows = b"".join(z.compress(bytes(row)) for _ in range(height)) + z.flush()
    ihdr = struct.pack(">IIBBBBB", width, height, depth, 6 if rgba else 0, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", ihdr) + chunk(b"IDAT", rows) + chunk(b"IEND", b"")


def gif(width, height, frames, side=1):
    """A GIF89a canvas with `frames` images of side x side in its corner (LZW codes kept at 3 bits)."""
    codes = []
    for i in range(side * side):
        if i % 2 == 0: codes.append(4)
        codes.append(0)
    codes.append(5)
    bits = 0
    for i, c in enumerate(codes): bits |= c << (3 * i)
    data = bits.to_bytes((3 * len(codes) + 7) // 8, "little")
    blocks = b"".join(bytes([len(data[i:i + 255])]) + data[i:i + 255] for i in range(0, len(data), 255)) + b"\0"
    frame = b"\x21\xf9\x04\x00\x0a\x00\x00\x00" + b"\x2c" + struct.pack("<HHHH", 0, 0, side, side) + b"\x00\x02" + blocks
    return b"GIF89a" + struct.pack("<HH", width, height) + b"\x80\x00\x00" + b"\0\0\0\xff\xff\xff" + frame * frames + b";"


class Host(http.server.ThreadingHTTPServer):
    daemon_threads = True

    def __init__(self, routes):
        self.routes, self.seen = routes, []
        super().__init__(("127.0.0.1", 0), HostHandler)
        threading.Thread(target=self.serve_forever, daemon=True).start()

    @property
    def root(self): return f"http://127.0.0.1:{self.server_address[1]}"


class HostHandler(http.server.BaseHTTPRequestHandler):
    protocol_version = "HTTP/1.1"

    def log_message(self, *args): pass

    def do_GET(self):
        self.server.seen.append(self.path)
        kind, body = self.server.routes.get(self.path, ("missing", b""))
        if kind == "missing":
            self.send_response(404)
            self.send_header("Content-Length", "0")
            self.end_headers()
        elif kind == "redirect":
            self.send_response(302)
            self.send_header("Location", body)
            self.send_header("Content-Length", "0")
            self.end_headers()
        elif kind == "endless":  # chunked, zeros after the body, until the game hangs up (1 GB at most)
            self.send_response(200)
            self.send_header("Transfer-Encoding", "chunked")
            self.end_headers()
            zeros = b"4000\r\n" + bytes(0x4000) + b"\r\n"
            try:
                self.wfile.write(b"%x\r\n%s\r\n" % (len(body), body))
                for _ in range((1 << 30) // 0x4000): self.wfile.write(zeros)
            except OSError: pass
            self.close_connection = True
        elif kind == "cut":  # no length: the body ends where the connection closes, half of it sent
            self.send_response(200)
            self.send_header("Connection", "close")
            self.end_headers()
            self.wfile.write(body[: len(body) // 2])
            self.close_connection = True
        else:
            self.send_response(200)
            self.send_header("Content-Length", str(len(body)))
            self.end_headers()
            self.wfile.write(body)


def gift(title, info, package, icon="", anim="", banner=""):
    esc = lambda t: t.replace("&", "&amp;").replace("<", "&lt;")
    return (f"<gift><title>{esc(title)}</title><info>{esc(info)}</info><packagename>{package}</packagename>"
            f"<icon_imagePath>{icon}</icon_imagePath><icon_gifPath>{anim}</icon_gifPath><icon_bannerPath>{banner}</icon_bannerPath></gift>")


def promo_hosts(elsewhere):
    """The hostile host and the good one (the sample catalogue), each with its catalogue and pictures."""
    sample = os.path.join(ROOT, "tools", "PromoServer", "sample")
    good_png = open(os.path.join(sample, "orchardrun_icon.png"), "rb").read()
    good_gif = open(os.path.join(sample, "fishpond_anim.gif"), "rb").read()
    hostile = {
        "/p/good.png": ("ok", good_png), "/p/good.gif": ("ok", good_gif),
        "/p/huge-canvas.gif": ("ok", gif(16384, 16384, 2)),
        "/p/many-frames.gif": ("ok", gif(2000, 2000, 135)),
        "/p/bomb.png": ("ok", png(16000, 16000, depth=1, rgba=False)),
        "/p/endless.png": ("endless", png(4, 4)[:33]),
        "/p/cut.png": ("cut", good_png),
        "/p/redirect.png": ("redirect", elsewhere.root + "/p/good.png"),
    }
    catalogue = "<?xml version=\"1.0\"?><apps>" + "".join([
        gift("Huge canvas", "A GIF whose canvas is 16384 x 16384.", "com.hostile.canvas", "p/good.png", "p/huge-canvas.gif", "p/bomb.png"),
        gift("Many frames", "A GIF of 135 frames, a picture without end, one cut short.", "com.hostile.frames", "p/endless.png", "p/many-frames.gif", "p/cut.png"),
        gift("T" * 100_000, "i" * 600_000, "com.hostile.title", "p/redirect.png", "p/good.gif", "p/good.png"),
    ]) + "</apps>"
    hostile["/V2/GameAndroid.xml"] = ("ok", catalogue.encode())
    good = {"/V2/GameAndroid.xml": ("ok", open(os.path.join(sample, "GameAndroid.xml"), "rb").read())}
    for name in os.listdir(sample): good["/pictures/" + name] = ("ok", open(os.path.join(sample, name), "rb").read())
    return hostile, good


def window_run(game, folder, name, data, host, frames, temp):
    """One run of the settings panel in a window, with its own temporary folder; its report, its peak memory in MB
    and its exit code."""
    report = os.path.join(folder, name + ".json")
    env = dict(os.environ, TOLLIVAN_PROMO_HOST=host)
    cmd = ["xvfb-run", "-a", "-s", "-screen 0 540x960x24", "env", f"TMPDIR={temp}", "/usr/bin/time", "-v", "dotnet", game,
           "--scene", "ToolkitGallery.Promo", "--frames", str(frames), "--report", report,
           "--screenshot", os.path.join(folder, name + ".png"), "--data-dir", data]
    p = subprocess.run(cmd, capture_output=True, text=True, env=env, timeout=600)
    rss = re.search(r"Maximum resident set size \(kbytes\): (\d+)", p.stderr)
    peak = int(rss.group(1)) / 1024 if rss else None
    r = json.load(open(report)) if os.path.isfile(report) else None
    if p.returncode != 0:
        said = [l for l in p.stderr.splitlines() if l.strip() and not l.startswith("\t") and "Command exited" not in l]
        print("     " + " | ".join(said[-3:])[:600])
    return r, peak, p.returncode


def promo(args):
    game = built_game(args.game)
    if not shutil.which("xvfb-run"): sys.exit("promo: needs xvfb-run (Debian's xvfb)")
    folder = tempfile.mkdtemp(prefix="tollivan-promo-")
    # The game's temporary folder is one of its own, so what it leaves there is its alone.
    temp = os.path.join(folder, "tmp")
    os.makedirs(temp)
    elsewhere = Host({"/p/good.png": ("ok", b"")})
    hostile_routes, good_routes = promo_hosts(elsewhere)
    print(f"promo: {args.frames} frames a run, {args.max_mb} MB and {args.max_frame_ms} ms at most, in {folder}")
    figures = []
    for label, routes in (("good", good_routes), ("hostile", hostile_routes)):
        data = os.path.join(folder, label + "-data")
        cache = os.path.join(data, "Promotion", "savePath")
        host = Host(routes)
        r, peak, code = window_run(game, folder, label + "-host", data, host.root, args.frames, temp)
        host.shutdown()
        host.server_close()
        runs = [("from the host", r, peak, code)]
        if label == "hostile":
            # An older build kept what it downloaded: the hostile files as it would have left them in the cache.
            for pkg, slot, path in (("com.hostile.canvas", "gif", "/p/huge-canvas.gif"), ("com.hostile.canvas", "banner", "/p/bomb.png"),
                                    ("com.hostile.frames", "gif", "/p/many-frames.gif"), ("com.hostile.frames", "banner", "/p/cut.png")):
                body = routes[path][1]
                open(os.path.join(cache, f"{pkg}_{slot}_.bytes"), "wb").write(body if routes[path][0] != "cut" else body[: len(body) // 2])
            if os.path.exists(os.path.join(cache, "Refused.txt")): os.remove(os.path.join(cache, "Refused.txt"))
        r2, peak2, code2 = window_run(game, folder, label + "-cache", data, "http://127.0.0.1:9", args.frames, temp)
        runs.append(("from the cache", r2, peak2, code2))
        for how, rep, mb, rc in runs:
            fine = check(rc == 0 and rep is not None, f"promo {label} {how}: the run exits 0 (got {rc}" +
                         (f", peak memory {mb:.0f} MB)" if mb is not None else ")"))
            if not fine: continue
            longest = rep["frameMs"]["max"]
            check(mb is not None and mb < args.max_mb, f"promo {label} {how}: peak memory {mb:.0f} MB < {args.max_mb} MB")
            check(longest < args.max_frame_ms, f"promo {label} {how}: longest frame {longest:.1f} ms < {args.max_frame_ms} ms")
            print(f"     frame p50 {rep['frameMs']['p50']} ms, p99 {rep['frameMs']['p99']} ms, {rep['playFrames']} play frames")
            figures.append((label, how, mb, longest, rep["frameMs"]["p99"]))
        log = open(os.path.join(data, "tollivan.log"), encoding="utf-8", errors="replace").read()
        check("Tollivan stopped" not in log, f"promo {label}: the game never stopped on an error")
        kept = sorted(os.listdir(cache))
        print(f"     the cache holds: {', '.join(kept)}")
        check(not [f for f in kept if f.endswith(".part")], f"promo {label}: no side file left in the cache")
        if label == "hostile":
            allowed = {"Game.xml", "Refused.txt", "com.hostile.canvas_icon_.bytes", "com.hostile.title_gif_.bytes", "com.hostile.title_banner_.bytes"}
            check(set(kept) <= allowed, f"promo hostile: only the good pictures are kept" + (f": also {sorted(set(kept) - allowed)}" if set(kept) - allowed else ""))
            refused = open(os.path.join(cache, "Refused.txt")).read() if "Refused.txt" in kept else ""
            for pkg, slot in (("com.hostile.canvas", "gif"), ("com.hostile.canvas", "banner"), ("com.hostile.frames", "gif")):
                check(f"{pkg}_{slot}_.bytes\t" in refused, f"promo hostile: {pkg} {slot} remembered as refused")
            check(not elsewhere.seen, f"promo hostile: the redirect off the host was not followed" + (f": {elsewhere.seen}" if elsewhere.seen else ""))
            lines = [l for l in log.splitlines() if "[Warning]" in l or "[Error]" in l]
            print(f"     {len(lines)} warnings, e.g. " + " | ".join(l[:140] for l in lines[1:4]))
    left = sorted(os.listdir(temp))
    check(not left, "promo: nothing left in the game's temporary folder" + (f": {left}" if left else ""))
    elsewhere.shutdown()
    print("     figures (run, peak MB, longest frame ms, p99 ms):")
    for label, how, mb, longest, p99 in figures: print(f"       {label} {how}: {mb:.0f} MB, {longest:.1f} ms, {p99} ms")
    if args.keep: print(f"     kept {folder} (a screenshot of each run's last frame, its report and data folder)")
    else: shutil.rmtree(folder, ignore_errors=True)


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
    jobs += [(f"open-map{m}-s{s}", s, crowd, m) for m in (1, 2, 3) for s in args.seeds]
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
        money_adds_up(name, r)
    print("\n".join(table))
    shutil.rmtree(folder, ignore_errors=True)


def money_adds_up(name, r):
    # Instalments are paid in whole bills and a customer's change is rounded: a unit a pad and a cent a customer.
    pads_bought = sum(len(m.get("padsBought", [])) for m in r["maps"])
    expected = r["cashEarned"] - r["cashSpent"]
    tolerance = 1.0 * pads_bought + 0.01 * (r["customersServed"] + 1)
    return check(abs(expected - r["cash"]) <= tolerance, f"{name}: money adds up: {r['cashEarned']} earned − {r['cashSpent']} spent against cash {r['cash']}")


# ---- pacing: something new every minute ----

PACE = {"purchase": 60, "pad": 120}     # the longest waits allowed in a map's first minutes, in seconds
GATE_BANDS = {1: (40, 60), 2: (50, 75), 3: (60, 90)}  # minutes from arriving on the map to buying its gate


def longest_wait(times, start, end):
    """The longest time between `start` and `end` since the last purchase (or `start`), and when that wait began:
    a wait that runs past `end` counts up to `end`, the minutes checked."""
    marks = [start] + sorted(t for t in times if start < t < end) + [end]
    return max((b - a, a) for a, b in zip(marks, marks[1:]))


def map_pace(m, window, last):
    arrived = m["timeline"][0]["gameSeconds"]
    end = min(arrived + window, last)
    pads = [p["gameSeconds"] for p in m["padsBought"]]
    steps = [u["gameSeconds"] for u in m.get("upgradesBought", [])]
    gate = m.get("completedAtSeconds")
    def since_arrival(wait): return wait[0], wait[1] - arrived
    return {"gate": None if gate is None else (gate - arrived) / 60,
            "purchase": since_arrival(longest_wait(pads + steps, arrived, end)),
            "pad": since_arrival(longest_wait(pads, arrived, end))}


def pacing_run(game, folder, seed, seconds):
    data, report = os.path.join(folder, f"s{seed}"), os.path.join(folder, f"seed{seed}.json")
    code, _, err = run(game, "--headless", "--autoplay", "--seconds", str(seconds), "--seed", str(seed),
                       "--report", report, "--data-dir", data, timeout=6 * 3600)
    check(code == 0 and os.path.isfile(report), f"seed {seed}: the run exits 0 with a report (got {code}{': ' + err[-300:] if code else ''})")
    return report


def pacing(args):
    if args.reports: reports = args.reports
    else:
        game = built_game(args.game)
        folder = args.keep or tempfile.mkdtemp(prefix="tollivan-pacing-")
        os.makedirs(folder, exist_ok=True)
        with ThreadPoolExecutor(len(args.seeds)) as pool:
            reports = list(pool.map(lambda s: pacing_run(game, folder, s, args.seconds), args.seeds))
    w = args.window
    table = [f"| seed | map | gate after arriving (min) | longest wait between purchases in its first {w:.0f} s "
             f"(s, from s after arriving) | between pads (s, from) |", "|---:|---:|---:|---|---|"]
    for path in (r for r in reports if os.path.isfile(r)):
        r = json.load(open(path))
        name = f"seed {r.get('seed', os.path.basename(path))}"
        for m in r["maps"]:
            pace = map_pace(m, w, r["gameSeconds"])
            gate = "–" if pace["gate"] is None else f"{pace['gate']:.1f}"
            table.append(f"| {r.get('seed', '')} | {m['id']} | {gate} | "
                         + " | ".join(f"{pace[k][0]:.0f} ({pace[k][1]:.0f})" for k in PACE) + " |")
            for kind, bound in PACE.items():
                check(pace[kind][0] <= bound, f"{name}: map {m['id']}: the longest wait between {kind}s in its first "
                      f"{w:.0f} s is {pace[kind][0]:.0f} s (from {pace[kind][1]:.0f} s after arriving) ≤ {bound} s")
            if m["id"] in GATE_BANDS:
                low, high = GATE_BANDS[m["id"]]
                check(pace["gate"] is not None and low <= pace["gate"] <= high,
                      f"{name}: map {m['id']}: its gate {gate} min after arriving, within {low}–{high}")
        money_adds_up(name, r)
    print("\n".join(table))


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
    pr = sub.add_parser("promo", help="a hostile catalogue host: peak memory and longest frame in a window, from the host and the cache")
    pr.add_argument("--frames", type=int, default=900, help="frames of each window run")
    pr.add_argument("--max-mb", type=float, default=400, help="peak memory allowed")
    pr.add_argument("--max-frame-ms", type=float, default=250, help="longest frame allowed")
    pr.add_argument("--keep", action="store_true", help="keep the runs' folder: screenshots, reports, data")
    t = sub.add_parser("stalls", help="the longest waits of seeded demo and crowd runs of every map")
    t.add_argument("--seeds", type=int, nargs="+", default=[1, 2, 3, 4, 5])
    t.add_argument("--seconds", type=float, default=7200)
    t.add_argument("--customers", type=int, default=40, help="the crowd of the open runs")
    t.add_argument("--runs", nargs="+", default=["autoplay", "open-map1", "open-map2", "open-map3"], help="which kinds of run")
    t.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2), help="runs at a time")
    pc = sub.add_parser("pacing", help="the longest waits between purchases in each map's first minutes, and the gates")
    pc.add_argument("--seeds", type=int, nargs="+", default=[1, 2, 3, 4, 5])
    pc.add_argument("--seconds", type=float, default=7200)
    pc.add_argument("--window", type=float, default=600, help="seconds after arriving on a map that are checked")
    pc.add_argument("--keep", help="write the reports and data folders here (kept) instead of a temporary folder")
    pc.add_argument("--reports", nargs="+", help="read these reports instead of running the game")
    args = parser.parse_args()
    {"kill": kill, "soak": soak, "bad-input": bad_input, "promo": promo, "stalls": stalls, "pacing": pacing}[args.command](args)
    print(f"{args.command}: {'all passed' if not failures else f'{len(failures)} failed'}")
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
