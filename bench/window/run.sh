#!/usr/bin/env bash
# The window's frame against the raylib ceiling (2,000 boxes drawn one by one), measured in one virtual
# display, interleaved round by round, so both see the same machine load.
#   bench/window/run.sh [-r ROUNDS] [-f FRAMES] [MAP...]
# Prints each run's line, then per map: the median of its runs' medians and p99s, the median's ratio
# to the ceiling's median (bar: at most 0.75 for a 12-bot match with the head-up display, mini map and
# name labels, which is what a map plays here), p99 over median (bar: at most 2), that spread in its
# quietest run and the median time of the render-texture pass (the mini map's camera). Exits non-zero
# when a map misses a bar.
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
    "$work/ceiling/RlCeiling" 2000 $((frames + 60)) | grep "^RLCEIL" | sed "s/^/round=$r /"
    for m in "$@"; do
      "$work/game/Fireline" --scene "$m" --bench-frames "$frames" 2>/dev/null | grep "^FRAMEBENCH" | sed "s/^/round=$r /"
    done
  done' _ "$work" "$rounds" "$frames" "${maps[@]}" | tee "$work/runs.txt"

python3 - "$work/runs.txt" "${maps[@]}" <<'PY'
import statistics, sys
runs = {}
for line in open(sys.argv[1]):
    f = dict(kv.split("=", 1) for kv in line.split() if "=" in kv)
    name = "ceiling-2000" if line.split()[1] == "RLCEIL" else f["scene"]
    runs.setdefault(name, []).append((float(f["p50_ms"]), float(f["p99_ms"]), float(f.get("texture_pass_p50_ms", "nan"))))
missing = [m for m in ["ceiling-2000"] + sys.argv[2:] if m not in runs]
if missing:
    sys.exit("no figures for " + ", ".join(missing))
ceil = statistics.median(v[0] for v in runs["ceiling-2000"])
# Other work on the machine shows up as long frames in some runs; the quietest run (lowest p99)
# is printed beside the medians to tell the two apart.
print(f"\n{'':20} {'median ms':>10} {'p99 ms':>8} {'x ceiling':>10} {'p99/median':>11} {'quietest run':>13} {'mini map ms':>12}")
ok = True
for name, vals in runs.items():
    p50 = statistics.median(v[0] for v in vals)
    p99 = statistics.median(v[1] for v in vals)
    quiet = min(vals, key=lambda v: v[1])
    texture = statistics.median(v[2] for v in vals)
    ratio, spread = p50 / ceil, p99 / p50
    good = name == "ceiling-2000" or (ratio <= 0.75 and spread <= 2.0)
    ok &= good
    shown = "" if texture != texture else f"{texture:12.2f}"
    print(f"{name:20} {p50:10.2f} {p99:8.2f} {ratio:10.2f} {spread:11.2f} {quiet[1] / quiet[0]:13.2f} {shown:>12}{'' if good else '  over the bar'}")
sys.exit(0 if ok else 1)
PY
