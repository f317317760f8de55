#!/usr/bin/env bash
# The window's frame against the raylib ceiling (2,000 boxes drawn one by one), measured in one virtual
# display, interleaved round by round, so both see the same machine load.
#   bench/window/run.sh [-r ROUNDS] [-f FRAMES] [MAP...]
# Each map is timed twice a round: the match view (a 12-bot match with the player fighting, head-up
# display, mini map and name labels) and the pick view (the team-pick board over the overview camera,
# at most 400 frames); the try-out range "taketrial" is timed once a round in the range view (its player's
# own view of the lane and boards, from its first frames after the 2 s bar). Prints each run's line, then per map and view: the median of its runs' medians
# and p99s, the median's ratio to the ceiling's median with its spread over the rounds (bar: at most
# 0.75; the goal for the match is 0.6), p99 over median (bar: at most 2, match only), that spread in the
# quietest run, the render-texture pass (the mini map's camera), the CPU the process and its main
# thread used per frame (busy machines change these least), the pixels the 3D passes and the 2D drawing
# wrote (thousands; the screen has 922) and the bytes a frame allocated, step/3D/2D.
# Exits non-zero when a map misses a bar. A run whose window could not be opened is tried again.
# CEILING_DIR names the ceiling's sources (Program.cs, RlCeiling.csproj); they are built in a copy.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=3 frames=600
while getopts "r:f:" o; do
  case $o in r) rounds=$OPTARG ;; f) frames=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
maps=("$@")
[ ${#maps[@]} -gt 0 ] || maps=(DockYard SimpleMilitary Air_Port AlpineWoodlandDemo Desert Shooting_City)
ceiling_src=${CEILING_DIR:-/work/shared/bench/raylib-ceiling}
[ -f "$ceiling_src/Program.cs" ] || { echo "no ceiling sources in $ceiling_src (set CEILING_DIR)" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "xvfb-run is needed (apt-get install xvfb xauth)" >&2; exit 2; }
command -v python3 >/dev/null || { echo "python3 is needed for the summary" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# Outside the repository, so its build rules do not apply to the ceiling.
cp "$ceiling_src/Program.cs" "$ceiling_src/RlCeiling.csproj" "$work/"
dotnet build -c Release "$work/RlCeiling.csproj" -o "$work/ceiling" -v q -nologo >/dev/null
dotnet build -c Release src/Fireline.Desktop -o "$work/game" -v q -nologo >/dev/null
export XDG_DATA_HOME="$work/data"

xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  work=$1 rounds=$2 frames=$3; shift 3
  for r in $(seq "$rounds"); do
    # A display shared with other work now and then refuses a connection: such a run is tried again.
    for try in 1 2 3; do
      out=$("$work/ceiling/RlCeiling" 2000 $((frames + 60)) 2>/dev/null | grep "^RLCEIL") && break
    done
    echo "round=$r $out"
    for m in "$@"; do
      for view in match pick; do
        for try in 1 2 3; do
          out=$("$work/game/Fireline" --scene "$m" --bench-frames "$frames" --bench-view $view 2>/dev/null | grep "^FRAMEBENCH") && break
        done
        echo "round=$r $out"
      done
    done
    for try in 1 2 3; do
      out=$("$work/game/Fireline" --scene taketrial --bench-frames "$frames" --bench-view range 2>/dev/null | grep "^FRAMEBENCH") && break
    done
    echo "round=$r $out"
  done' _ "$work" "$rounds" "$frames" "${maps[@]}" | tee "$work/runs.txt"

python3 - "$work/runs.txt" "${maps[@]}" <<'PY'
import statistics, sys
runs, ceilings = {}, {}
for line in open(sys.argv[1]):
    f = dict(kv.split("=", 1) for kv in line.split() if "=" in kv)
    if "p50_ms" not in f:
        continue
    if line.split()[1] == "RLCEIL":
        ceilings[f["round"]] = float(f["p50_ms"])
        continue
    runs.setdefault((f["scene"], f["view"]), []).append((f["round"], f))
wanted = [(m, v) for m in sys.argv[2:] for v in ("match", "pick")] + [("taketrial", "range")]
missing = ([] if ceilings else ["ceiling-2000"]) + [f"{m} {v}" for m, v in wanted if (m, v) not in runs]
if missing:
    sys.exit("no figures for " + ", ".join(missing))
ceil = statistics.median(ceilings.values())
med = lambda vals: statistics.median(vals)
print(f"\nceiling-2000 median {ceil:.2f} ms over {len(ceilings)} rounds")
print(f"{'':27} {'median ms':>9} {'p99 ms':>7} {'x ceiling':>9} {'spread':>11} {'p99/median':>10} {'quietest':>8} {'mini map':>8} {'cpu ms':>7} {'main ms':>7} {'draws':>5} {'triangles':>9} {'kpx 3D/2D':>10} {'B/frame':>11}")
ok = True
for (name, view), vals in runs.items():
    p50 = med([float(f["p50_ms"]) for _, f in vals])
    p99 = med([float(f["p99_ms"]) for _, f in vals])
    # Each run against the ceiling of its own round.
    ratios = [float(f["p50_ms"]) / ceilings.get(r, ceil) for r, f in vals]
    ratio, spread = med(ratios), p99 / p50
    quiet = min((f for _, f in vals), key=lambda f: float(f["p99_ms"]))
    good = ratio <= 0.75 and (view != "match" or spread <= 2.0)
    ok &= good
    goal = "" if view != "match" or ratio <= 0.6 else " (goal 0.6)"
    print(f"{name + ' ' + view:27} {p50:9.2f} {p99:7.2f} {ratio:9.2f} {min(ratios):5.2f}-{max(ratios):5.2f} {spread:10.2f} "
          f"{float(quiet['p99_ms']) / float(quiet['p50_ms']):8.2f} {med([float(f['texture_pass_p50_ms']) for _, f in vals]):8.2f} "
          f"{med([float(f['cpu_ms_per_frame']) for _, f in vals]):7.1f} {med([float(f['main_cpu_ms_per_frame']) for _, f in vals]):7.2f} "
          f"{med([float(f['draws_p50']) for _, f in vals]):5.0f} {med([float(f['triangles_p50']) for _, f in vals]):9.0f} "
          f"{med([float(f['pixels_3d_p50']) for _, f in vals]) / 1e3:5.0f}/{med([float(f['pixels_2d_p50']) for _, f in vals]) / 1e3:<4.0f} "
          f"{vals[-1][1]['alloc_parts_b_per_frame']:>11}{'' if good else '  over the bar'}{goal}")
sys.exit(0 if ok else 1)
PY
