#!/usr/bin/env bash
# Re-measures the speed table on the current tree and prints it as Markdown: a Release build under Xvfb
# (Mesa's software rasteriser), a 540 x 960 window, medians of RUNS runs (3 unless set), each run on a
# fresh data folder. The largest city is the Harbour Grill (--full-city 2). Start-up and peak memory are
# measured on the published program (what a player starts), everything else on the Release build.
# Takes about 8 minutes.
#   bash bench/measure.sh            RUNS=1 bash bench/measure.sh (a quick look)
#   PARTS="start memory" bash bench/measure.sh   (only some rows: frame headless start memory)
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/.." && pwd)
RUNS=${RUNS:-3}
CITY=${CITY:-2}
PARTS=${PARTS:-frame headless start memory}

if [[ "${1:-}" != --inside ]]; then
  WORK=$(mktemp -d)
  trap 'rm -rf "$WORK"' EXIT
  dotnet build -c Release "$ROOT/src/Desktop" -nologo -v q >&2
  dotnet publish "$ROOT/src/Desktop" -c Release -r linux-x64 -o "$WORK/dist" -nologo -v q >&2
  WORK="$WORK" xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" --inside
  exit
fi

APP=(dotnet "$ROOT/src/Desktop/bin/Release/net10.0/IdleBistro.Desktop.dll")
DIST=("$WORK/dist/IdleBistro.Desktop")
has() { [[ " $PARTS " == *" $1 "* ]]; }
# A new empty data folder each call (a counter would not do: "$(fresh)" runs in a subshell, so every run
# would share one folder and later runs would load what earlier ones saved).
fresh() { mktemp -d -p "$WORK" data.XXXXXX; }
log() { echo "measure: $*" >&2; }
# The median of the numbers on standard input, one a line.
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# The number after a label in a line of output: field "scene frame median" < bench.txt
field() { { grep -oP "$1 \K-?[0-9.]+" || true; } | head -1; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b + 0 == 0) printf "n/a"; else printf "%.1f", a / b }'; }
mb() { awk -v k="$1" 'BEGIN { if (k == "nan") printf "n/a"; else printf "%.0f", k / 1024 }'; }
fmt() { awk -v a="$1" -v d="${2:-2}" 'BEGIN { if (a == "nan") printf "n/a"; else printf "%.*f", d, a }'; }

for ((run = 1; run <= RUNS; run++)); do
  if has frame; then
    log "run $run of $RUNS: bench of the full city $CITY"
    "${APP[@]}" --bench-frames 600 --full-city "$CITY" --autoplay --data-dir "$(fresh)" 2>/dev/null | grep '^bench:' > "$WORK/full$run.txt"
    log "run $run of $RUNS: bench at the start of city 1"
    "${APP[@]}" --bench-frames 600 --data-dir "$(fresh)" 2>/dev/null | grep '^bench:' > "$WORK/start$run.txt"
  fi
  if has headless; then
    for bot in "" --autoplay; do
      log "run $run of $RUNS: headless on one core${bot:+ with the autopilot}"
      taskset -c 0 "${APP[@]}" --headless --full-city "$CITY" $bot --seconds 120 --data-dir "$(fresh)" 2>/dev/null | grep '^headless:' > "$WORK/headless${bot:+bot}$run.txt"
    done
  fi
  if has start; then
    log "run $run of $RUNS: start-up of the published program and of a bare window"
    "${DIST[@]}" --screenshot "$WORK/first.png" --frames 1 --data-dir "$(fresh)" 2>/dev/null | grep '^start:' > "$WORK/startup$run.txt"
    "${DIST[@]}" --bench-bare-start "$WORK/bare.png" 2>/dev/null > "$WORK/bare$run.txt"
  fi
  if has memory; then
    log "run $run of $RUNS: peak memory over 60 s of the full city $CITY and of a bare window"
    /usr/bin/time -f 'rss %M' -o "$WORK/rss$run.txt" timeout -s TERM 60 "${DIST[@]}" --autoplay --full-city "$CITY" --data-dir "$(fresh)" >/dev/null 2>&1 || true
    /usr/bin/time -f 'rss %M' -o "$WORK/barerss$run.txt" "${DIST[@]}" --bench-bare-start "$WORK/bare.png" >/dev/null 2>&1
  fi
done

# The median over the runs of one figure of one part; "nan" for a part not measured.
each() { for ((run = 1; run <= RUNS; run++)); do if [[ -f "$WORK/$1$run.txt" ]]; then field "$2" < "$WORK/$1$run.txt"; fi; done | median; }
speed() {
  for ((run = 1; run <= RUNS; run++)); do
    f="$WORK/$1$run.txt"
    [[ -f "$f" ]] || continue
    awk -v s="$(field 'simulated' < "$f")" -v w="$(field 'frames,' < "$f")" 'BEGIN { printf "%.1f\n", s / (w / 1000) }'
  done | median
}

bare=$(each full "bare frame median"); scene=$(each full "scene frame median"); p99=$(each full "scene frame median [0-9.]+ ms, p99")
tick=$(each full "tick"); submit=$(each full "scene submit"); cpu=$(each full "\(tick \+ scene submit\)")
start_bare=$(each start "bare frame median"); start_scene=$(each start "scene frame median")
alloc_median=$(each full "allocated per frame: median"); alloc_mean=$(each full "B, mean")
headless_alloc=$(each headlessbot "frames: median")
draws=$(each full "\(medians\):"); tris=$(each full "mesh draws,"); glyphs=$(each full "batch rebuilds \(mean [0-9.]+\),")
game_start=$(each startup "written"); bare_start=$(each bare "written")
rss=$(each rss rss); bare_rss=$(each barerss rss)

cat <<TABLE
| measure | now | goal |
|---|---|---|
| desktop frame, city $CITY fully bought and seated | $(fmt "$scene") ms vs $(fmt "$bare") ms bare: $(ratio "$scene" "$bare")× (p99 $(ratio "$p99" "$bare")×) | median ≤ 3×, p99 ≤ 5× the bare frame, on the largest city |
| CPU part of that frame (tick + submission, the rasteriser excluded with a GPU finish) | tick $(fmt "$tick") ms + submission $(fmt "$submit") ms = $(fmt "$cpu") ms | ≤ 2 ms |
| desktop frame at the start of city 1 | $(fmt "$start_scene") ms: $(ratio "$start_scene" "$start_bare")× | ≤ 2× |
| allocation per steady frame | desktop full city $(fmt "$alloc_median" 0) B median / $(fmt "$alloc_mean" 0) B mean; headless with autopilot $(fmt "$headless_alloc" 0) B median | 0 B in tick and drawing |
| headless, one core, fully bought | $(speed headless)× real time without the autopilot, $(speed headlessbot)× with it | ≥ 1000× on the largest city |
| process start to first frame written | $(fmt "$game_start" 0) ms vs $(fmt "$bare_start" 0) ms for a bare Raylib window saving a PNG ($(ratio "$game_start" "$bare_start")×) | ≤ 1.5× the bare window |
| peak resident memory, 60 s of the full city | $(mb "$rss") MB (a bare Raylib window: $(mb "$bare_rss") MB) | ≤ 160 MB |

Per frame at the full city (medians): $(fmt "$draws" 0) mesh draws, $(fmt "$tris" 0) triangles, $(fmt "$glyphs" 0) glyph quads. Runs: $RUNS, $(date -u +%Y-%m-%dT%H:%MZ), $(git -C "$ROOT" rev-parse --short HEAD).
TABLE
