#!/usr/bin/env bash
# Runs every test project and prints the totals as one line: "N passed, N failed, N skipped".
# Installs the native packages the window tests need (Xvfb, Mesa's software OpenGL) when they are missing.
set -uo pipefail
cd "$(dirname "$0")/.."

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
for pkg in libgl1 libgl1-mesa-dri libasound2; do
  dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    echo "Installing ${missing[*]} ..."
    export DEBIAN_FRONTEND=noninteractive
    # A failed install must stop the run: the window tests would otherwise fail later for no clear reason.
    aptlog=$(mktemp)
    if ! { apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}"; } >"$aptlog" 2>&1; then
      cat "$aptlog" >&2
      echo "Installing ${missing[*]} failed; see above." >&2
      exit 1
    fi
    rm -f "$aptlog"
  else
    echo "Window tests need: ${missing[*]} (sudo apt-get install ${missing[*]}); they are skipped without them."
  fi
fi

results="artifacts/test-results"
rm -rf "$results"
mkdir -p artifacts

# With no sound device, audio initialises against a null sink instead of failing. The configuration
# lives in the build folder, so the run leaves the user's home alone.
if [ -n "${CI:-}" ] && [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > artifacts/asound.conf
  export ALSA_CONFIG_PATH="$PWD/artifacts/asound.conf"
fi
dotnet test Tarnivale.slnx --logger trx --results-directory "$results" --blame-hang-timeout 10m "$@"
rc=$?

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  get() { printf '%s' "$line" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
  total=$(get total); executed=$(get executed); p=$(get passed); f=$(get failed); e=$(get error)
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0} + ${e:-0}))
  skipped=$((skipped + ${total:-0} - ${executed:-0}))
done
# A build error or a crashed test host fails the run even when no test reported a failure.
if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo
  echo "The test run itself failed (exit $rc): a project did not build or a test host crashed; see above."
  failed=1
fi
echo
echo "$passed passed, $failed failed, $skipped skipped"
if [ "$rc" -ne 0 ] || [ "$failed" -ne 0 ]; then exit 1; fi
# CI must exercise the window: a test skipped there (no Xvfb, no database server) hides a missing install step.
if [ -n "${CI:-}" ] && [ "$skipped" -gt 0 ]; then
  echo "$skipped test(s) were skipped under CI, where everything they need is installed; failing the run."
  exit 1
fi
exit 0
